namespace NightSiege.Engine.Core;

/// <summary>
/// Components of one kind that take part in a per-frame walk (a hook, the visibility test of moving
/// renderers), in the order they were added. A night parks thousands of pooled webs that would otherwise be
/// looked at, and passed over, every frame: a component switched off is dropped when the list is next tidied,
/// and one switched on again rejoins through a short side list that a run merges in by order, so every run
/// sees exactly the components switched on, in the order they were added, as if none had ever left.
/// </summary>
internal sealed class SwitchedOnList<T>
    where T : Component
{
    private readonly ComponentLists _list;
    private readonly List<T> _rejoining = new();
    private List<T> _items = new();
    private List<T> _tidied = new();
    private int _switchedOff;
    private bool _running;
    private int _cursor;
    private int _end;
    private int _rejoinCursor;
    private int _lastOrder;

    public SwitchedOnList(ComponentLists list)
    {
        _list = list;
    }

    /// <summary>A component just added: the newest, so it goes last. One not switched on leaves at the next tidy.</summary>
    public void Add(T component)
    {
        component.ListedIn |= _list;
        _items.Add(component);
        if (component.Awoken && !component.IsEnabledNow)
        {
            _switchedOff++;
        }
    }

    /// <summary>A component switched on again; if it was dropped, it rejoins in its place.</summary>
    public void SwitchedOn(T component)
    {
        if ((component.ListedIn & _list) != 0)
        {
            return;
        }
        component.ListedIn |= _list;
        var at = _rejoining.Count;
        while (at > 0 && _rejoining[at - 1].Order > component.Order)
        {
            at--;
        }
        _rejoining.Insert(at, component);
        // One rejoining behind the run's place waits for the next run, as it would have in its old place. It
        // sorts before everything the run has still to reach, so stepping over the place it took skips it.
        if (_running && component.Order < _lastOrder)
        {
            _rejoinCursor++;
        }
    }

    public void SwitchedOff() => _switchedOff++;

    /// <summary>Starts a run; components added from here on join the next one.</summary>
    public void BeginRun()
    {
        _running = true;
        _cursor = 0;
        _end = _items.Count;
        _rejoinCursor = 0;
        _lastOrder = int.MinValue;
    }

    /// <summary>The next listed component in order, switched on or not, or null at the end of the run.</summary>
    public T? Next()
    {
        T? next = null;
        if (_rejoinCursor < _rejoining.Count)
        {
            var rejoining = _rejoining[_rejoinCursor];
            if (_cursor >= _end || rejoining.Order < _items[_cursor].Order)
            {
                _rejoinCursor++;
                next = rejoining;
            }
        }
        if (next == null && _cursor < _end)
        {
            next = _items[_cursor++];
        }
        if (next != null)
        {
            _lastOrder = next.Order;
        }
        return next;
    }

    /// <summary>Ends a run; once enough have left or wait to rejoin, the list is rebuilt without the ones switched off.</summary>
    public void EndRun()
    {
        _running = false;
        if ((_switchedOff + _rejoining.Count) * 8 <= _items.Count + 64)
        {
            return;
        }
        _switchedOff = 0;
        _tidied.Clear();
        var next = 0;
        foreach (var component in _items)
        {
            while (next < _rejoining.Count && _rejoining[next].Order < component.Order)
            {
                Keep(_rejoining[next++]);
            }
            Keep(component);
        }
        while (next < _rejoining.Count)
        {
            Keep(_rejoining[next++]);
        }
        _rejoining.Clear();
        (_items, _tidied) = (_tidied, _items);
        _tidied.Clear();
    }

    /// <summary>The components listed and switched on; walks them all, so for counts, not for frames.</summary>
    public int CountSwitchedOn() => _items.Count(static c => c.IsAlive && c.IsEnabledNow) + _rejoining.Count(static c => c.IsAlive && c.IsEnabledNow);

    /// <summary>Forgets destroyed components.</summary>
    public void RemoveDead()
    {
        _items.RemoveAll(static c => !c.IsAlive);
        _rejoining.RemoveAll(static c => !c.IsAlive);
    }

    private void Keep(T component)
    {
        // Just added and not switched on yet counts as on: its object may still be setting it up.
        if (component.IsAlive && (component.IsEnabledNow || !component.Awoken))
        {
            _tidied.Add(component);
        }
        else
        {
            component.ListedIn &= ~_list;
        }
    }
}
