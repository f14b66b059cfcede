using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Hollows out caves (low horizontal halls with a ragged ceiling) in every level and sets dungeon spiders
/// on their floors: a spider has cave to its left and right to walk in and solid ground beneath it.
/// Within a level the spiders are ranked by depth, so the level's three kinds all appear, stronger deeper.
/// </summary>
public sealed class CavePlacer
{
    private static readonly int[] CavesPerLevel = [3, 3, 4, 4, 4];

    private const int MinSpidersPerLevel = 3;
    private const int MinSpiderSpacingCells = 4;
    private const int MaxAttempts = 5000;

    // Under the yard and the entrance shaft, where a miner sinks his first shafts, no cave opens onto a spider.
    private const int FirstCaveColumn = 4;

    private readonly MapGrid _grid;
    private readonly Random _random;

    public CavePlacer(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    public void Place()
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            var spiders = new List<Vector2Int>();
            var caves = 0;
            for (var attempt = 0; caves < CavesPerLevel[level] || spiders.Count < MinSpidersPerLevel; attempt++)
            {
                if (attempt == MaxAttempts)
                {
                    throw new InvalidOperationException($"no room for the caves of level {level}");
                }
                var cave = TryCarve(level);
                if (cave != null)
                {
                    caves++;
                    spiders.AddRange(PlaceSpiders(cave));
                }
            }
            RankSpiders(level, spiders);
        }
    }

    // Returns the floor cells of the new cave, or null when the spot was taken.
    private List<Vector2Int>? TryCarve(int level)
    {
        var length = 6 + _random.Next(8);
        var height = _random.Next(4) == 0 ? 3 : 2;
        var floorY = _random.Next(DepthLevels.BottomOf(level) + 1, DepthLevels.TopOf(level) - height);
        var x0 = _random.Next(MapGrid.Bounds.X + 2, MapGrid.Bounds.XMax - 2 - length);
        if (x0 < FirstCaveColumn || !_grid.IsFree(x0, floorY, length, height + 1, TunnelNetwork.ReserveMarginCells + 1) ||
            !IsUntouchedGround(x0 - 1, floorY - 1, length + 2, height + 2))
        {
            return null;
        }
        var floor = new List<Vector2Int>();
        for (var x = x0; x < x0 + length; x++)
        {
            // The end columns are lower, and the ceiling is ragged, so halls do not look cut by a knife.
            var end = x == x0 || x == x0 + length - 1;
            var columnHeight = end ? height - 1 : height + (_random.Next(3) == 0 ? 1 : 0);
            for (var y = floorY; y < floorY + columnHeight; y++)
            {
                OpenCave(x, y);
            }
            floor.Add(new Vector2Int(x, floorY));
        }
        return floor;
    }

    private bool IsUntouchedGround(int x, int y, int width, int height)
    {
        for (var cy = y; cy < y + height; cy++)
        {
            for (var cx = x; cx < x + width; cx++)
            {
                if (_grid[cx, cy] == TileCodes.Cave)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void OpenCave(int x, int y)
    {
        if (TileCodes.IsPlainGround(_grid[x, y]))
        {
            _grid[x, y] = TileCodes.Cave;
        }
    }

    private List<Vector2Int> PlaceSpiders(List<Vector2Int> floor)
    {
        var wanted = floor.Count >= 10 ? 2 : 1;
        var placed = new List<Vector2Int>();
        foreach (var cell in floor.OrderBy(_ => _random.Next()).ToList())
        {
            if (placed.Count < wanted && CanHoldSpider(cell) &&
                placed.All(p => Math.Abs(p.X - cell.X) >= MinSpiderSpacingCells))
            {
                placed.Add(cell);
            }
        }
        return placed;
    }

    private bool CanHoldSpider(Vector2Int cell) =>
        _grid[cell] == TileCodes.Cave &&
        _grid[cell.X - 1, cell.Y] == TileCodes.Cave &&
        _grid[cell.X + 1, cell.Y] == TileCodes.Cave &&
        !TileCodes.IsOpen(_grid[cell.X, cell.Y - 1]);

    private void RankSpiders(int level, List<Vector2Int> spiders)
    {
        // Highest first: the first third get the level's weakest kind, the last third its strongest.
        var byDepth = spiders.OrderByDescending(c => c.Y).ThenBy(c => c.X).ToList();
        for (var k = 0; k < byDepth.Count; k++)
        {
            _grid[byDepth[k]] = TileCodes.Spider(level, k * 3 / byDepth.Count);
        }
    }
}
