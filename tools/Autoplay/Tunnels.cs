using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Autoplay;

/// <summary>
/// The trips without a teleport: down the entrance shaft's ladder to a row, along a tunnel to one side
/// as far as the pick and the stones allow, and back up the ladder. A tunnel that ends for good is not
/// dug again.
/// </summary>
internal sealed class Tunnels(Steps steps, Policy policy)
{
    // Rows off the entrance shaft, every other one so one tunnel's floor is never another's roof.
    private static readonly int[] TunnelRows = [-2, -4, -6, -8];

    private World World => steps.World;
    private readonly HashSet<(int Row, int Side)> _exhausted = [];

    /// <summary>The first tunnel, by row and side, not yet dug to its end; null when none is left.</summary>
    public (int Row, int Side)? Next()
    {
        foreach (var row in TunnelRows)
        {
            foreach (var side in new[] { 1, -1 })
            {
                if (!_exhausted.Contains((row, side)))
                {
                    return (row, side);
                }
            }
        }
        return null;
    }

    /// <summary>Down the entrance shaft to the row, along (and on) the tunnel to that side, and back up.</summary>
    public IEnumerable<object?> Trip(int row, int side)
    {
        foreach (var f in steps.WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in steps.ClimbTo(row))
        {
            yield return f;
        }
        var shaftCell = (int)MathF.Floor(VillageLayout.MineShaftX);
        var stuck = new StuckCounter(0.001f, World.MinerPosition.X);
        var key = side > 0 ? Key.Right : Key.Left;
        while (!steps.Finished && GameStates.IsDay)
        {
            var (cx, cy) = World.MinerCell;
            if (cy != row)
            {
                // Fell out of the row (a hole beneath): this side is done.
                _exhausted.Add((row, side));
                break;
            }
            var next = cx + side;
            var reach = Math.Abs(next - shaftCell);
            var ahead = World.Look(next, row);
            var above = World.Look(next, row + 1);
            var below = World.Look(next, row - 1);
            var blocked = ahead is CellView.Stone or CellView.Rock or CellView.TooHard
                || above == CellView.Stone
                || below is CellView.Open && !World.LadderAt(next, row - 1)
                || reach > policy.MaxTunnelCells;
            if (blocked)
            {
                _exhausted.Add((row, side));
                break;
            }
            if (Ground.Diggable(ahead) && ahead != CellView.Ground && World.BackpackFull)
            {
                break;
            }
            if (World.DaySecondsLeft > 0 && World.DaySecondsLeft < policy.TowerReserveSeconds + 10)
            {
                break;
            }
            steps.Move(key);
            yield return null;
            if (stuck.See(World.MinerPosition.X) > 600)
            {
                _exhausted.Add((row, side));
                break;
            }
        }
        foreach (var f in steps.WalkTo(VillageLayout.MineShaftX))
        {
            yield return f;
        }
        foreach (var f in steps.ClimbTo(0))
        {
            yield return f;
        }
    }
}
