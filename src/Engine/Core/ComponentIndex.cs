namespace NightSiege.Engine.Core;

/// <summary>
/// The live components of each concrete type, counted, so that a look-up for a type with one live
/// component (a controller, a record, a manager) answers at once instead of walking every object of
/// the scenes; with several it leaves the answer to the walk, which keeps the scenes' order.
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, Entry> _byType = new();
    private readonly Dictionary<Type, (int Version, Entry[] Entries)> _queries = new();
    private int _typesVersion;

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var entry))
        {
            entry = new Entry();
            _byType.Add(type, entry);
            _typesVersion++;
        }
        // The dead are dropped now and then, when they are most of the list.
        if (entry.Items.Count >= 64 && entry.Alive * 2 < entry.Items.Count)
        {
            entry.Items.RemoveAll(static c => !c.IsAlive);
        }
        entry.Items.Add(component);
        entry.Alive++;
    }

    public void Died(Component component)
    {
        if (_byType.TryGetValue(component.GetType(), out var entry))
        {
            entry.Alive--;
        }
    }

    /// <summary>
    /// True when at most one live component is a <typeparamref name="T"/>: <paramref name="only"/> is it, or
    /// null when there is none. False when there are several.
    /// </summary>
    public bool TryFindOnly<T>(out Component? only) where T : class
    {
        only = null;
        var entries = EntriesFor(typeof(T));
        var alive = 0;
        foreach (var entry in entries)
        {
            alive += entry.Alive;
            if (alive > 1)
            {
                return false;
            }
        }
        if (alive == 0)
        {
            return true;
        }
        foreach (var entry in entries)
        {
            if (entry.Alive == 0)
            {
                continue;
            }
            var items = entry.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (items[i].IsAlive)
                {
                    only = items[i];
                    return true;
                }
            }
        }
        // The counts and the lists disagree (cannot happen); the walk answers.
        return false;
    }

    private Entry[] EntriesFor(Type wanted)
    {
        if (_queries.TryGetValue(wanted, out var cached) && cached.Version == _typesVersion)
        {
            return cached.Entries;
        }
        var entries = new List<Entry>();
        foreach (var (type, entry) in _byType)
        {
            if (wanted.IsAssignableFrom(type))
            {
                entries.Add(entry);
            }
        }
        var result = entries.ToArray();
        _queries[wanted] = (_typesVersion, result);
        return result;
    }

    private sealed class Entry
    {
        public List<Component> Items { get; } = new();

        public int Alive { get; set; }
    }
}
