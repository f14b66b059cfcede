namespace NightSiege.MapGenerator;

/// <summary>
/// How often each mineral turns up at each level. Each level brings four new minerals, from common to
/// rare; minerals of the levels above thin out by half per level of depth; gold pays for the shop, so it
/// keeps one steady weight everywhere. A vein's size shrinks with its mineral's rarity.
/// </summary>
public static class MineralTable
{
    public const int Gold = 3;

    private const int MineralsPerLevel = 4;
    private const double GoldWeight = 30.0;
    private const double ThinningPerLevel = 0.5;

    // By rank within the level that brings the mineral: common, fair, scarce, rare.
    private static readonly double[] RankWeight = [10.0, 6.0, 3.0, 1.2];
    private static readonly (int Min, int Max)[] RankVeinCells = [(2, 5), (2, 4), (1, 3), (1, 2)];

    // Cells each mineral holds at least in its home level, by rank: the upgrade prices count on them, with
    // room to spare, so a player who digs half of a level's minerals can pay for everything it unlocks.
    private static readonly int[] RankHomeCells = [140, 100, 40, 24];

    // Gold near the top pays for the teleports and the gate's repairs night after night (4 money a hit
    // point, 100 a gold): a trip of a full backpack in the first two levels pays for a night's repairs.
    private const int GoldHomeCells = 380;

    /// <summary>The fewest gold cells of every level below the first.</summary>
    public const int GoldCellsPerLevel = 200;

    /// <summary>The level whose rows first hold the mineral.</summary>
    public static int HomeLevel(int mineral) => mineral / MineralsPerLevel;

    public static double Weight(int level, int mineral)
    {
        if (mineral == Gold)
        {
            return GoldWeight;
        }
        var home = HomeLevel(mineral);
        return home > level ? 0.0 : RankWeight[mineral % MineralsPerLevel] * Math.Pow(ThinningPerLevel, level - home);
    }

    /// <summary>The fewest cells of the mineral its home level must hold.</summary>
    public static int MinHomeCells(int mineral) => mineral == Gold ? GoldHomeCells : RankHomeCells[mineral % MineralsPerLevel];

    public static int Pick(int level, Random random)
    {
        var total = 0.0;
        for (var m = 0; m < TileCodes.MineralKinds; m++)
        {
            total += Weight(level, m);
        }
        var roll = random.NextDouble() * total;
        for (var m = 0; m < TileCodes.MineralKinds; m++)
        {
            roll -= Weight(level, m);
            if (roll < 0)
            {
                return m;
            }
        }
        return Gold;
    }

    public static int VeinCells(int mineral, Random random)
    {
        var (min, max) = mineral == Gold ? (3, 6) : RankVeinCells[mineral % MineralsPerLevel];
        return random.Next(min, max + 1);
    }
}
