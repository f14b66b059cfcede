using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The way home from a deep trip: back up the trip's own shaft on ladders when it is short and straight
/// enough (a ladder set in each cell without one), else by teleport, which brings the miner out in the yard.
/// </summary>
internal sealed class WayHome(Steps steps, Policy policy)
{
    // A walk back longer than this costs more of the day than a teleport's price is worth.
    private const int ClimbBackSteps = 3;
    private const int MaxClimbRows = 24;

    private World World => steps.World;

    // Whether the last climb got up to its start row.
    private bool _climbed;

    /// <summary>Trips of the current day that came home up their shaft on ladders instead of by teleport.</summary>
    public int ClimbsBack { get; private set; }

    public void StartDay() => ClimbsBack = 0;

    /// <summary>
    /// Home from a trip that went down at the column from the start row (the yard's or the first tunnel's):
    /// up the shaft if it can, along the first tunnel and up the entrance shaft's ladder after it, else by teleport.
    /// </summary>
    public IEnumerable<object?> FromTrip(int column, int startRow, bool fromTunnel)
    {
        if (policy.ClimbsBack && CanClimbBack(column, startRow))
        {
            foreach (var f in ClimbBack(column, startRow))
            {
                yield return f;
            }
            if (_climbed && fromTunnel)
            {
                // Along the first tunnel to the entrance shaft's ladder, and up.
                foreach (var f in steps.WalkTo(VillageLayout.MineShaftX))
                {
                    yield return f;
                }
                foreach (var f in steps.ClimbTo(0))
                {
                    yield return f;
                }
            }
            if (_climbed && World.MinerPosition.Y > -0.5f)
            {
                ClimbsBack++;
                yield break;
            }
        }
        foreach (var f in TeleportHome())
        {
            yield return f;
        }
        steps.Log(() => $"  teleported to {World.MinerPosition}, active {World.Backpack?.ActiveItem?.GetType().Name}");
    }

    /// <summary>
    /// Whether the way up the trip's own shaft is short and straight enough to climb on the ladders the miner
    /// carries (those from chests cost nothing, and a ladder left in a shaft serves the next trip down it),
    /// instead of spending a teleport: the shaft's column open from here to where the trip started, no
    /// more than a few steps away along an open row, a ladder for every cell of it that has none.
    /// </summary>
    private bool CanClimbBack(int column, int startRow)
    {
        var (x, y) = World.MinerCell;
        var noTeleport = World.Carried(ItemGroup.Teleports, 0) == 0;
        if (y >= startRow || Math.Abs(x - column) > (noTeleport ? 40 : ClimbBackSteps) || startRow - y > MaxClimbRows)
        {
            return false;
        }
        for (var cx = Math.Min(x, column); cx <= Math.Max(x, column); cx++)
        {
            if (World.Look(cx, y) != CellView.Open || World.Look(cx, y - 1) == CellView.Open && !World.LadderAt(cx, y - 1))
            {
                return false;
            }
        }
        var missing = 0;
        for (var cy = y; cy < startRow; cy++)
        {
            if (World.Look(column, cy) != CellView.Open || World.StoneOver(column, cy))
            {
                return false;
            }
            missing += World.LadderAt(column, cy) ? 0 : 1;
        }
        return missing <= World.Carried(ItemGroup.Ladders, 0);
    }

    /// <summary>Back to the shaft and up it, setting a ladder in each cell without one and climbing it.</summary>
    private IEnumerable<object?> ClimbBack(int column, int startRow)
    {
        _climbed = false;
        foreach (var f in steps.WalkTo(column + 0.5f, 0.08f))
        {
            yield return f;
        }
        for (var guard = 0; guard < MaxClimbRows + 2 && !steps.Finished && GameStates.IsDay; guard++)
        {
            var (x, y) = World.MinerCell;
            if (y >= startRow)
            {
                _climbed = true;
                break;
            }
            if (x != column)
            {
                break;
            }
            if (!World.LadderAt(column, y))
            {
                foreach (var f in steps.UseItem<LadderItemType>())
                {
                    yield return f;
                }
                if (!World.LadderAt(column, y))
                {
                    break;
                }
            }
            var stuck = new StuckCounter();
            for (var frame = 0; frame < 60 * 6 && World.MinerCell.Y <= y && stuck.Frames < 90; frame++)
            {
                steps.Move(Key.Up);
                yield return null;
                stuck.See(World.MinerPosition.Y);
            }
            steps.StandStill();
            if (World.MinerCell.Y <= y)
            {
                break;
            }
        }
        steps.StandStill();
        yield return null;
        steps.Log(() => $"  climbed back: {_climbed}, at {World.MinerCell}, {World.Carried(ItemGroup.Ladders, 0)} ladders left");
    }

    /// <summary>Chooses the teleport in the backpack and uses it; the miner comes out in the yard.</summary>
    private IEnumerable<object?> TeleportHome()
    {
        var backpack = World.Backpack;
        for (var attempt = 0; attempt < 3 && backpack != null && World.Carried(ItemGroup.Teleports, 0) > 0 && World.MinerPosition.Y < -0.5f; attempt++)
        {
            foreach (var f in steps.ChooseItem<TeleportItemType>())
            {
                yield return f;
            }
            if (backpack.ActiveItem is TeleportItemType)
            {
                foreach (var f in steps.Tap(Key.E))
                {
                    yield return f;
                }
                for (var guard = 0; guard < 60 * 4 && World.MinerPosition.Y < -0.5f; guard++)
                {
                    yield return null;
                }
            }
        }
        foreach (var f in Steps.WaitFrames(20))
        {
            yield return f;
        }
    }
}
