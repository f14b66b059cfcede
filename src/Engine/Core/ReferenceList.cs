using System.Runtime.InteropServices;

namespace NightSiege.Engine.Core;

/// <summary>Removal from the engine's ordered lists of children and roots.</summary>
internal static class ReferenceList
{
    /// <summary>
    /// Removes <paramref name="item"/>, keeping the order of the rest. Searched from the end by reference: the
    /// objects that come and go (webs and balls in flight) were added last, and <see cref="List{T}.Remove"/>
    /// would call Equals on every object before them, reaching into each one's memory.
    /// </summary>
    public static void Remove<T>(List<T> list, T item)
        where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
