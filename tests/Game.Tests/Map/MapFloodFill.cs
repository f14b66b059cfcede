/*
 * Breadth-first search over the map, from which the map tests learn what the miner can get to.
 */
using NightSiege.Engine.Tilemaps;

namespace NightSiege.Game.Tests.Map;

/// <summary>The cells reachable from a start through 4-neighbours whose code lets the miner pass.</summary>
public static class MapFloodFill
{
    public static HashSet<Vector2Int> Reach(AuthoredMapCells map, Vector2Int start, Func<int, bool> passable)
    {
        // The start is included without asking passable, so callers must choose a cell that is
        // open.
        var reached = new HashSet<Vector2Int> { start };
        var frontier = new Queue<Vector2Int>(reached);
        while (frontier.Count > 0)
        {
            var cell = frontier.Dequeue();
            foreach (var next in new Vector2Int[] { new(cell.X + 1, cell.Y), new(cell.X - 1, cell.Y), new(cell.X, cell.Y + 1), new(cell.X, cell.Y - 1) })
            {
                // Add comes last because it marks the cell: it returns false for one already
                // reached, which keeps cells from being queued twice and ends the loop.
                if (map.Bounds.Contains(next) && passable(map[next.X, next.Y]) && reached.Add(next))
                {
                    frontier.Enqueue(next);
                }
            }
        }
        return reached;
    }
}
