/*
 * Fills the shared grid with caches, arrows first and then balls. For each, PlaceKind works
 * through a quota per level, letting Pick draw the kind by weight and Bury find the cell, then
 * adds one cache of any kind the draws missed. All draws come from one Random, so changing their
 * order or number changes the map a seed gives.
 */
namespace NightSiege.MapGenerator;

/// <summary>
/// Buries caches of arrows and balls in plain ground: many near the top, fewer deeper, and the stronger
/// kinds only deeper down. Every kind is buried at least once, in the deepest level that favours it.
/// </summary>
public sealed class CachePlacer
{
    /// <summary>
    /// Used once for arrows and once for balls: 46 caches each, before any added for missing kinds.
    /// </summary>
    private static readonly int[] CachesPerLevel = [14, 11, 9, 7, 5];

    // Weight of each kind by level (rows: levels 0..4).
    private static readonly double[][] ArrowWeights =
    [
        [8, 2, 0, 0],
        [4, 5, 1, 0],
        [1, 4, 4, 1],
        [0, 2, 5, 3],
        [0, 1, 4, 5],
    ];

    /// <summary>
    /// The row length sets the number of kinds, five here against four for arrows. Each row sums to
    /// 10, so a weight of 4 is a 40% chance.
    /// </summary>
    private static readonly double[][] BallWeights =
    [
        [8, 2, 0, 0, 0],
        [4, 5, 1, 0, 0],
        [1, 4, 4, 1, 0],
        [0, 2, 4, 3, 1],
        [0, 1, 3, 4, 2],
    ];

    private readonly MapGrid _grid;
    private readonly Random _random;

    public CachePlacer(MapGrid grid, Random random)
    {
        _grid = grid;
        _random = random;
    }

    public void Place()
    {
        PlaceKind(ArrowWeights, TileCodes.ArrowCache);
        PlaceKind(BallWeights, TileCodes.BallCache);
    }

    private void PlaceKind(double[][] weights, Func<int, int, int> codeOf)
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            for (var n = 0; n < CachesPerLevel[level]; n++)
            {
                Bury(level, codeOf(level, Pick(weights[level])));
            }
        }
        for (var kind = 0; kind < weights[0].Length; kind++)
        {
            var k = kind;
            if (_grid.Count(c => Enumerable.Range(0, TileCodes.Levels).Any(l => c == codeOf(l, k))) == 0)
            {
                // MaxBy keeps the first of equal weights, so the shallower level wins a tie: ball
                // kind 2 weighs 4 on levels 2 and 3 and goes to level 2.
                var level = Enumerable.Range(0, TileCodes.Levels).MaxBy(l => weights[l][k]);
                Bury(level, codeOf(level, k));
            }
        }
    }

    /// <summary>
    /// With weights 4, 5, 1 and a roll of 6.2, subtracting leaves 2.2, then -2.8, so kind 1 is
    /// chosen. A zero weight cannot take the roll below zero, so its kind is not drawn.
    /// </summary>
    private int Pick(double[] weights)
    {
        var roll = _random.NextDouble() * weights.Sum();
        for (var k = 0; k < weights.Length; k++)
        {
            roll -= weights[k];
            if (roll < 0)
            {
                return k;
            }
        }
        return 0;
    }

    private void Bury(int level, int code)
    {
        for (var attempt = 0; attempt < 500; attempt++)
        {
            // The level's top row is left out: level 0 passes rows -20 and -2.
            var cell = MapGrid.RandomCell(_random, DepthLevels.BottomOf(level), DepthLevels.TopOf(level) - 1);
            if (TileCodes.IsPlainGround(_grid[cell]) && !_grid.IsBesideHardRock(cell))
            {
                _grid[cell] = code;
                return;
            }
        }
        throw new InvalidOperationException($"no plain ground left for cache {code}");
    }
}
