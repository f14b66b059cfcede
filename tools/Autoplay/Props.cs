using NightSiege.Engine.Input;
using NightSiege.Game.Items;

namespace NightSiege.Autoplay;

/// <summary>
/// Supports under loose stones: a ground cell with a stone right on it is dug when a support is carried,
/// and the support is set in the cell at once, before the stone's shake ends.
/// </summary>
internal sealed class Props(Steps steps)
{
    private readonly Steps _steps = steps;
    private readonly World _world = steps.World;

    // Cells where a support did not go in are not tried again.
    private readonly HashSet<(int X, int Y)> _unpropped = [];

    /// <summary>Supports of the current day set under loose stones.</summary>
    public int SupportsPlaced { get; private set; }

    public void StartDay() => SupportsPlaced = 0;

    /// <summary>
    /// Whether the cell ahead is ground with a loose stone right on it, which a support set there at once
    /// holds: one carried, the cell's floor solid (the support stands on it) and nothing else overhead.
    /// </summary>
    public bool CanProp(int x, int y)
    {
        var view = _world.Look(x, y);
        return _world.Carried(ItemGroup.Supports, 0) > 0
            && view is CellView.Ground or CellView.Mineral or CellView.Gold
            && (view == CellView.Ground || !_world.BackpackFull)
            && _world.Look(x, y + 1) == CellView.Stone
            && _world.Look(x, y - 1) is not CellView.Open
            && !_world.SupportAt(x, y)
            && !_unpropped.Contains((x, y))
            && Ground.InTripColumns(x);
    }

    /// <summary>
    /// The support chosen first, so that once the cell is dug and the miner stands in it one press of the
    /// action button sets it, well inside the stone's shake. Without it in place the miner steps back out.
    /// </summary>
    public IEnumerable<object?> DigAndProp(int x, int y, int side)
    {
        var propped = false;
        foreach (var f in _steps.ChooseItem<SupportItemType>())
        {
            yield return f;
        }
        if (_world.Backpack?.ActiveItem is not SupportItemType)
        {
            yield break;
        }
        var key = side > 0 ? Key.Right : Key.Left;
        var back = side > 0 ? Key.Left : Key.Right;
        for (var frame = 0; frame < 60 * 8 && _world.MinerCell != (x, y) && !_steps.Finished; frame++)
        {
            if (_world.MinerCell.Y != y)
            {
                break;
            }
            _steps.Move(key);
            yield return null;
        }
        _steps.StandStill();
        if (_world.MinerCell == (x, y))
        {
            foreach (var f in _steps.Tap(Key.E))
            {
                yield return f;
            }
        }
        if (_world.SupportAt(x, y))
        {
            propped = true;
            SupportsPlaced++;
        }
        else
        {
            _unpropped.Add((x, y));
            for (var frame = 0; frame < 60 * 2 && _world.MinerCell.X == x; frame++)
            {
                _steps.Move(back);
                yield return null;
            }
            _steps.StandStill();
        }
        _steps.Log(() => $"  support at {(x, y)}: {propped}, miner {_world.MinerCell}, {_world.Carried(ItemGroup.Supports, 0)} left");
    }
}
