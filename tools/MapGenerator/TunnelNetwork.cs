using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Carves the open passages: the entrance shaft of fixed ladders, the first tunnel at its foot, a descent
/// that winds down to a long deep tunnel, deeper branches, a few old galleries, and the super dynamite
/// chamber near the surface, reachable only by a long climb from the deep tunnel. The entrance and the
/// chamber route are reserved so no cave or gallery makes a shortcut to the chamber.
/// </summary>
public sealed class TunnelNetwork
{
    public const int ShaftX = -10;
    public const int ShaftTop = -1;
    public const int ShaftBottom = -8;

    /// <summary>Cells kept clear around the entrance and the chamber route.</summary>
    public const int ReserveMarginCells = 2;

    public static readonly Vector2Int SuperDynamiteCell = new(36, -2);

    private const int GalleryCount = 4;
    // How far the passage runs on past the super dynamite cell.
    private const int ChamberReachCells = 2;

    private readonly MapGrid _grid;
    private readonly Random _random;
    private readonly List<Gallery> _galleries = [];

    public TunnelNetwork(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    /// <summary>The abandoned galleries carved by <see cref="Carve"/>, in carving order.</summary>
    public IReadOnlyList<Gallery> Galleries => _galleries;

    public void Carve()
    {
        for (var y = ShaftTop; y >= ShaftBottom; y--)
        {
            _grid[ShaftX, y] = TileCodes.FixedLadder;
            _grid.Reserve(ShaftX, y, ReserveMarginCells);
        }
        var firstEnd = 5 + _random.Next(4);
        CarvePath(reserve: true, new(ShaftX - 3, ShaftBottom), new(firstEnd, ShaftBottom));

        var y2 = -13 - _random.Next(4);
        var x2 = firstEnd + 12 + _random.Next(6);
        var y3 = -26 - _random.Next(5);
        var x3 = -8 + _random.Next(8);
        var deepY = -46 - _random.Next(6);
        var deepEnd = 44 + _random.Next(5);
        CarvePath(reserve: false,
            new(firstEnd, ShaftBottom), new(firstEnd, y2), new(x2, y2), new(x2, y3),
            new(x3, y3), new(x3, deepY), new(deepEnd, deepY));

        CarveChamberRoute(deepEnd, deepY);
        CarveDeepBranches(x3, deepY);
        CarveGalleries();
    }

    // The chamber's only link is a climb from the deep tunnel, kept apart from the shallow tunnels. It is
    // one row high under a roof of ground, so the miner stands in the super dynamite cell on its floor.
    private void CarveChamberRoute(int startX, int startY)
    {
        var jogY = -32 - _random.Next(5);
        var jogX = startX + 4 + _random.Next(3);
        var highY = -12 - _random.Next(5);
        var lastX = 40 + _random.Next(3);
        var chamber = SuperDynamiteCell;
        CarvePath(reserve: true,
            new(startX, startY), new(startX, jogY), new(jogX, jogY), new(jogX, highY),
            new(lastX, highY), new(lastX, chamber.Y), new(chamber.X - ChamberReachCells, chamber.Y));
    }

    private void CarveDeepBranches(int deepStartX, int deepY)
    {
        var branchX = deepStartX + 10 + _random.Next(10);
        var y5 = -66 - _random.Next(6);
        var x5 = branchX + 18 + _random.Next(8);
        var y6 = -86 - _random.Next(6);
        var x6 = Math.Max(MapGrid.Bounds.X + 3, x5 - 30 - _random.Next(10));
        CarvePath(reserve: false, new(branchX, deepY), new(branchX, y5), new(x5, y5), new(x5, y6), new(x6, y6));
    }

    // Short abandoned galleries anywhere away from the reserved passages.
    private void CarveGalleries()
    {
        var carved = 0;
        for (var attempt = 0; carved < GalleryCount && attempt < 1000; attempt++)
        {
            var length = 6 + _random.Next(7);
            var start = MapGrid.RandomCell(_random, DepthLevels.BottomRow + 2, DepthLevels.TopOf(1));
            if (_grid.IsFree(start.X, start.Y, length, 1, ReserveMarginCells + 1))
            {
                CarvePath(reserve: false, start, new(start.X + length - 1, start.Y));
                _galleries.Add(new Gallery(start, length));
                carved++;
            }
        }
    }

    /// <summary>Opens the straight segments between consecutive waypoints (each pair shares a row or column).</summary>
    private void CarvePath(bool reserve, params Vector2Int[] waypoints)
    {
        for (var k = 1; k < waypoints.Length; k++)
        {
            var from = waypoints[k - 1];
            var to = waypoints[k];
            if (from.X != to.X && from.Y != to.Y)
            {
                throw new InvalidOperationException($"tunnel segment {from} -> {to} is not straight");
            }
            var steps = Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y));
            for (var s = 0; s <= steps; s++)
            {
                var x = from.X + Math.Sign(to.X - from.X) * s;
                var y = from.Y + Math.Sign(to.Y - from.Y) * s;
                if (_grid[x, y] != TileCodes.FixedLadder)
                {
                    _grid[x, y] = TileCodes.Emptied;
                }
                if (reserve)
                {
                    _grid.Reserve(x, y, ReserveMarginCells);
                }
            }
        }
    }
}
