using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Sets the stones: clusters of static stone as hard features the miner must dig around, and loose
/// stones resting on blocks (some stacked two high) that fall once the block beneath them is dug.
/// Both keep out of the entrance and the super dynamite route.
/// </summary>
public sealed class StonePlacer
{
    private const int BaseClustersPerLevel = 3;
    private const int BaseLooseStonesPerLevel = 10;
    private const int ExtraLooseStonesPerLevel = 3;
    private const double StackChance = 0.25;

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
                var cell = FindFreeGround(level);
                var size = 3 + _random.Next(6);
                for (var (placed, steps) = (0, 0); placed < size && steps < 30; steps++)
                {
                    if (IsFreeGround(cell))
                    {
                        _grid[cell] = TileCodes.StaticStone;
                        placed++;
                    }
                    var step = Neighbours[_random.Next(Neighbours.Length)];
                    var next = new Vector2Int(cell.X + step.X, cell.Y + step.Y);
                    if (MapGrid.IsInterior(next.X, next.Y) && next.Y < DepthLevels.TopRow)
                    {
                        cell = next;
                    }
                }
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
            var below = _grid[cell.X, cell.Y - 1];
            if (TileCodes.IsLeveledBlock(below) || below is TileCodes.StaticStone or TileCodes.Border)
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
