namespace NightSiege.Engine.Core;

/// <summary>
/// The live components of each concrete type, so that a look-up for a type with one live component (a
/// controller, a record, a manager) answers at once instead of walking every object of the scenes; with
/// several it leaves the answer to the walk, which keeps the scenes' order. A component leaves its list
/// when it dies (by swapping with the last), so the index never keeps the dead alive.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly Dictionary<Type, (int Version, List<Component>[] Lists)> _queries = new();
    private int _typesVersion;

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var list))
        {
            list = new List<Component>();
            _byType.Add(type, list);
            _typesVersion++;
        }
        component.IndexSlot = list.Count;
        list.Add(component);
    }

    public void Died(Component component)
    {
        if (component.IndexSlot < 0 || !_byType.TryGetValue(component.GetType(), out var list))
        {
            return;
        }
        var slot = component.IndexSlot;
        var last = list[^1];
        list[slot] = last;
        last.IndexSlot = slot;
        list.RemoveAt(list.Count - 1);
        component.IndexSlot = -1;
    }

    /// <summary>
    /// True when at most one live component is a <typeparamref name="T"/>: <paramref name="only"/> is it, or
    /// null when there is none. False when there are several.
    /// </summary>
    public bool TryFindOnly<T>(out Component? only) where T : class
    {
        only = null;
        var lists = ListsFor(typeof(T));
        var count = 0;
        foreach (var list in lists)
        {
            count += list.Count;
            if (count > 1)
            {
                return false;
            }
            if (list.Count == 1)
            {
                only = list[0];
            }
        }
        return true;
    }

    private List<Component>[] ListsFor(Type wanted)
    {
        if (_queries.TryGetValue(wanted, out var cached) && cached.Version == _typesVersion)
        {
            return cached.Lists;
        }
        var lists = new List<List<Component>>();
        foreach (var (type, list) in _byType)
        {
            if (wanted.IsAssignableFrom(type))
            {
                lists.Add(list);
            }
        }
        var result = lists.ToArray();
        _queries[wanted] = (_typesVersion, result);
        return result;
    }
}
