using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// Buries one chest per round, rounds 0 to 30: later rounds deeper, the rounds of one level spread from
/// its top to its bottom with small chests first and large ones last, so each of the fifteen chest codes
/// is used. Chests keep apart and never touch border or static stone.
/// </summary>
public sealed class ChestPlacer
{
    public const int Rounds = 31;

    private const int MinChestSpacingCells = 6;

    private readonly MapGrid _grid;
    private readonly Random _random;

    public ChestPlacer(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    public IReadOnlyList<ChestPlacement> Place()
    {
        var chests = new List<ChestPlacement>();
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            var rounds = Enumerable.Range(0, Rounds).Where(r => LevelOfRound(r) == level).ToList();
            for (var k = 0; k < rounds.Count; k++)
            {
                var code = TileCodes.Chest(level, k * TileCodes.ChestKinds / rounds.Count);
                var cell = FindSpot(level, k, rounds.Count, chests);
                _grid[cell] = code;
                chests.Add(new ChestPlacement(rounds[k], cell, code));
            }
        }
        return chests;
    }

    private static int LevelOfRound(int round) => round * TileCodes.Levels / Rounds;

    // Slice k of n of the level's rows, top down; the surface row stays plain.
    private Vector2Int FindSpot(int level, int k, int n, List<ChestPlacement> placed)
    {
        var top = Math.Min(DepthLevels.TopOf(level), DepthLevels.TopRow - 1);
        var bottom = DepthLevels.BottomOf(level);
        var rows = top - bottom + 1;
        var sliceTop = top - k * rows / n;
        var sliceBottom = top - (k + 1) * rows / n + 1;
        for (var attempt = 0; attempt < 2000; attempt++)
        {
            var cell = MapGrid.RandomCell(_random, sliceBottom, sliceTop);
            if (TileCodes.IsPlainGround(_grid[cell]) && !_grid.IsBesideHardRock(cell) &&
                placed.All(c => Math.Max(Math.Abs(c.Cell.X - cell.X), Math.Abs(c.Cell.Y - cell.Y)) >= MinChestSpacingCells))
            {
                return cell;
            }
        }
        throw new InvalidOperationException($"no spot for chest {k} of level {level}");
    }
}
