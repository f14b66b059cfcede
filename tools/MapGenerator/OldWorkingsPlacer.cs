namespace NightSiege.MapGenerator;

/// <summary>
/// Leaves in the abandoned galleries what their miners left behind: a ladder up a short prospecting
/// shaft, a support propping a loose boulder in the ceiling, and a fallen stone on
/// the floor. Every piece rests on something that carries it, so nothing hangs in the air.
/// </summary>
public sealed class OldWorkingsPlacer
{
    private const int MinShaftCells = 2;
    private const int MaxShaftCells = 4;

    private readonly MapGrid _grid;
    private readonly Random _random;
    private readonly IReadOnlyList<Gallery> _galleries;

    public OldWorkingsPlacer(MapGrid grid, Random random, IReadOnlyList<Gallery> galleries)
    {
        _grid = grid;
        _random = random;
        _galleries = galleries;
    }

    public void Place()
    {
        foreach (var gallery in _galleries)
        {
            var taken = new List<int>();
            if (TryPlaceLadder(gallery) is { } ladder)
            {
                taken.Add(ladder);
            }
            var y = gallery.Start.Y;
            // The support holds up a boulder set into the ceiling right above it.
            if (PickFloorCell(gallery, taken, x => IsFreeGround(x, y + 1)) is { } prop)
            {
                _grid[prop, y] = TileCodes.Support;
                _grid[prop, y + 1] = TileCodes.LooseStone;
                taken.Add(prop);
            }
            if (PickFloorCell(gallery, taken, _ => true) is { } fallen)
            {
                _grid[fallen, y] = TileCodes.LooseStone;
            }
        }
        if (_grid.Count(c => c == TileCodes.PlacedLadder) == 0 || _grid.Count(c => c == TileCodes.Support) == 0)
        {
            throw new InvalidOperationException("no gallery had room for an old ladder and an old support");
        }
    }

    // The ladder stands on the gallery floor and climbs a dead-end shaft cut up through the blocks above.
    private int? TryPlaceLadder(Gallery gallery)
    {
        var y = gallery.Start.Y;
        var height = MinShaftCells + _random.Next(MaxShaftCells - MinShaftCells + 1);
        var columns = PickFloorCells(gallery, []);
        for (; height >= MinShaftCells; height--)
        {
            foreach (var x in columns.Where(x => CanCutShaft(x, y, height)))
            {
                for (var cy = y; cy <= y + height; cy++)
                {
                    _grid[x, cy] = TileCodes.PlacedLadder;
                }
                return x;
            }
        }
        return null;
    }

    // Chests stay where the rounds expect them, and the cap above must be solid: a stone never rests on a
    // placed ladder.
    private bool CanCutShaft(int x, int y, int height)
    {
        for (var cy = y + 1; cy <= y + height; cy++)
        {
            var code = _grid[x, cy];
            if (cy >= DepthLevels.TopRow || !TileCodes.IsLeveledBlock(code) || TileCodes.IsChest(code) || _grid.IsReserved(x, cy))
            {
                return false;
            }
        }
        return TileCodes.IsSolid(_grid[x, y + height + 1]);
    }

    private int? PickFloorCell(Gallery gallery, List<int> taken, Func<int, bool> fits) =>
        PickFloorCells(gallery, taken).Where(fits).Select(x => (int?)x).FirstOrDefault();

    /// <summary>The gallery's open floor cells on solid ground two columns clear of the taken ones, shuffled.</summary>
    private List<int> PickFloorCells(Gallery gallery, List<int> taken)
    {
        var y = gallery.Start.Y;
        return Enumerable.Range(gallery.Start.X, gallery.Length)
            .Where(x => _grid[x, y] == TileCodes.Emptied && TileCodes.IsSolid(_grid[x, y - 1]) && taken.All(t => Math.Abs(t - x) >= 2))
            .OrderBy(_ => _random.Next())
            .ToList();
    }

    private bool IsFreeGround(int x, int y) =>
        y < DepthLevels.TopRow && TileCodes.IsPlainGround(_grid[x, y]) && !_grid.IsReserved(x, y);
}
