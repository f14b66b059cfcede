/*
 * Pins the arithmetic of the map's tile codes, both taking a code apart and composing one. The
 * hundreds digit less one is the level and the last two digits are the kind, so 215 is level 1,
 * kind 15.
 */
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.World;

public sealed class TileCodesTests
{
    [Fact]
    public void Exactly_the_fifteen_chest_codes_are_chests()
    {
        // Covers -1 to 998, so a negative code and those beyond the top level are tried too.
        var chests = Enumerable.Range(-1, 1000).Where(TileCodes.IsChest).ToList();

        Assert.Equal([130, 131, 132, 230, 231, 232, 330, 331, 332, 430, 431, 432, 530, 531, 532], chests);
    }

    /// <summary>
    /// The last row has no hundreds digit, which gives level -1 and leaves the whole code as its
    /// kind.
    /// </summary>
    [Theory]
    [InlineData(101, 0, 1)]
    [InlineData(215, 1, 15)]
    [InlineData(332, 2, 32)]
    [InlineData(443, 3, 43)]
    [InlineData(554, 4, 54)]
    [InlineData(27, -1, 27)]
    public void A_code_splits_into_its_level_and_kind(int code, int level, int kind)
    {
        Assert.Equal(level, TileCodes.LevelOf(code));
        Assert.Equal(kind, TileCodes.KindOf(code));
    }

    [Fact]
    public void Composed_codes_land_in_their_level_and_kind_ranges()
    {
        for (var level = 0; level < TileCodes.Levels; level++)
        {
            Assert.True(TileCodes.IsPlainGround(TileCodes.Ground(level)));
            Assert.All(Enumerable.Range(0, TileCodes.MineralKinds), m => Assert.Equal(level, TileCodes.LevelOf(TileCodes.Mineral(level, m))));
            Assert.All(Enumerable.Range(0, TileCodes.ChestKinds), k => Assert.True(TileCodes.IsChest(TileCodes.Chest(level, k))));
            Assert.Equal(level, TileCodes.LevelOf(TileCodes.BallCache(level, TileCodes.BallKinds - 1)));
        }
        // The third spider (index 2) of the top level must be the end of the spider range.
        Assert.Equal(TileCodes.LastSpider, TileCodes.Spider(TileCodes.Levels - 1, 2));
        Assert.True(TileCodes.IsSpider(TileCodes.FirstSpider) && !TileCodes.IsSpider(TileCodes.Cave));
    }
}
