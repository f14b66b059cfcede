using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Sets the stones: clusters of static stone as hard features the miner must dig around (half of them
/// topped by a boulder), and loose stones resting on blocks (some stacked two high) that fall once the
/// block beneath them is dug.
/// Both keep out of the entrance and the super dynamite route.
/// </summary>
public sealed class StonePlacer
{
    private const int BaseClustersPerLevel = 3;
    private const int BaseLooseStonesPerLevel = 10;
    private const int ExtraLooseStonesPerLevel = 3;
    private const double StackChance = 0.25;
    private const double CappedClusterChance = 0.5;

    private static readonly Vector2Int[] Neighbours = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    private readonly MapGrid _grid;
    private readonly Random _random;

    public StonePlacer(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    public void PlaceStatic()
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            for (var c = 0; c < BaseClustersPerLevel + level; c++)
            {
                var cluster = GrowCluster(FindFreeGround(level));
                if (_random.NextDouble() < CappedClusterChance)
                {
                    CapWithStone(cluster);
                }
            }
        }
    }

    private List<Vector2Int> GrowCluster(Vector2Int cell)
    {
        var cluster = new List<Vector2Int>();
        var size = 3 + _random.Next(6);
        for (var steps = 0; cluster.Count < size && steps < 30; steps++)
        {
            if (IsFreeGround(cell))
            {
                _grid[cell] = TileCodes.StaticStone;
                cluster.Add(cell);
            }
            var step = Neighbours[_random.Next(Neighbours.Length)];
            var next = new Vector2Int(cell.X + step.X, cell.Y + step.Y);
            if (MapGrid.IsInterior(next.X, next.Y) && next.Y < DepthLevels.TopRow)
            {
                cell = next;
            }
        }
        return cluster;
    }

    // A boulder on the highest free top of the cluster: it rests on rock that never gives way.
    private void CapWithStone(List<Vector2Int> cluster)
    {
        foreach (var cell in cluster.OrderByDescending(c => c.Y).ThenBy(c => c.X))
        {
            var above = new Vector2Int(cell.X, cell.Y + 1);
            if (IsFreeGround(above))
            {
                _grid[above] = TileCodes.LooseStone;
                return;
            }
        }
    }

    public void PlaceLoose()
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            var count = BaseLooseStonesPerLevel + ExtraLooseStonesPerLevel * level;
            for (var n = 0; n < count; n++)
            {
                var cell = FindRestingSpot(level);
                _grid[cell] = TileCodes.LooseStone;
                var above = new Vector2Int(cell.X, cell.Y + 1);
                if (_random.NextDouble() < StackChance && IsFreeGround(above))
                {
                    _grid[above] = TileCodes.LooseStone;
                }
            }
        }
    }

    private Vector2Int FindRestingSpot(int level)
    {
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var cell = FindFreeGround(level);
            if (TileCodes.IsSolid(_grid[cell.X, cell.Y - 1]))
            {
                return cell;
            }
        }
        throw new InvalidOperationException($"no resting spot for a loose stone in level {level}");
    }

    private Vector2Int FindFreeGround(int level)
    {
        for (var attempt = 0; attempt < 1000; attempt++)
        {
            var cell = MapGrid.RandomCell(_random, DepthLevels.BottomOf(level), DepthLevels.TopOf(level));
            if (IsFreeGround(cell))
            {
                return cell;
            }
        }
        throw new InvalidOperationException($"no free ground in level {level}");
    }

    // Plain ground below the surface row and outside the reserved passages.
    private bool IsFreeGround(Vector2Int cell) =>
        MapGrid.IsInterior(cell.X, cell.Y) && cell.Y < DepthLevels.TopRow &&
        TileCodes.IsPlainGround(_grid[cell]) && !_grid.IsReserved(cell.X, cell.Y);
}
