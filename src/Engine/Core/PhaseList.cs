namespace NightSiege.Engine.Core;

/// <summary>
/// The components that take part in one per-frame hook, in the order they were added. A night parks
/// thousands of pooled webs whose hooks would otherwise be looked at, and passed over, every frame: a
/// component switched off is dropped when the list is next tidied, and one switched on again rejoins through a
/// short side list that a run merges in by order, so every run sees exactly the components switched on, in
/// the order they were added, as if none had ever left.
/// </summary>
internal sealed class PhaseList
{
    private readonly ComponentPhases _phase;
    private readonly List<Component> _rejoining = new();
    private List<Component> _items = new();
    private List<Component> _tidied = new();
    private int _switchedOff;
    private bool _running;
    private int _cursor;
    private int _end;
    private int _rejoinCursor;
    private int _lastOrder;

    public PhaseList(ComponentPhases phase)
    {
        _phase = phase;
    }

    /// <summary>A component just added: the newest, so it goes last.</summary>
    public void Add(Component component)
    {
        component.ListedPhases |= _phase;
        _items.Add(component);
    }

    /// <summary>A component switched on again; if it was dropped, it rejoins in its place.</summary>
    public void SwitchedOn(Component component)
    {
        if ((component.ListedPhases & _phase) != 0)
        {
            return;
        }
        component.ListedPhases |= _phase;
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
    public Component? Next()
    {
        Component? next = null;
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

    /// <summary>Forgets destroyed components.</summary>
    public void RemoveDead()
    {
        _items.RemoveAll(static c => !c.IsAlive);
        _rejoining.RemoveAll(static c => !c.IsAlive);
    }

    private void Keep(Component component)
    {
        // Just added and not switched on yet counts as on: its object may still be setting it up.
        if (component.IsAlive && (component.IsEnabledNow || !component.Awoken))
        {
            _tidied.Add(component);
        }
        else
        {
            component.ListedPhases &= ~_phase;
        }
    }
}
