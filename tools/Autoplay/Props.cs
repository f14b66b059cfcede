using NightSiege.Engine.Input;
using NightSiege.Game.Items;

namespace NightSiege.Autoplay;

/// <summary>
/// Supports under loose stones: a ground cell with a stone right on it is dug when a support is carried,
/// and the support is set in the cell at once, before the stone's shake ends.
/// </summary>
internal sealed class Props(Steps steps)
{
    private World World => steps.World;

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
        var view = World.Look(x, y);
        return World.Carried(ItemGroup.Supports, 0) > 0
            && view is CellView.Ground or CellView.Mineral or CellView.Gold
            && (view == CellView.Ground || !World.BackpackFull)
            && World.Look(x, y + 1) == CellView.Stone
            && World.Look(x, y - 1) is not CellView.Open
            && !World.SupportAt(x, y)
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
        foreach (var f in steps.ChooseItem<SupportItemType>())
        {
            yield return f;
        }
        if (World.Backpack?.ActiveItem is not SupportItemType)
        {
            yield break;
        }
        var key = side > 0 ? Key.Right : Key.Left;
        var back = side > 0 ? Key.Left : Key.Right;
        for (var frame = 0; frame < 60 * 8 && World.MinerCell != (x, y) && !steps.Finished; frame++)
        {
            if (World.MinerCell.Y != y)
            {
                break;
            }
            steps.Move(key);
            yield return null;
        }
        steps.StandStill();
        if (World.MinerCell == (x, y))
        {
            foreach (var f in steps.Tap(Key.E))
            {
                yield return f;
            }
        }
        if (World.SupportAt(x, y))
        {
            propped = true;
            SupportsPlaced++;
        }
        else
        {
            _unpropped.Add((x, y));
            for (var frame = 0; frame < 60 * 2 && World.MinerCell.X == x; frame++)
            {
                steps.Move(back);
                yield return null;
            }
            steps.StandStill();
        }
        steps.Log(() => $"  support at {(x, y)}: {propped}, miner {World.MinerCell}, {World.Carried(ItemGroup.Supports, 0)} left");
    }
}
