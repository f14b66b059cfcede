/*
 * Loads the authored backpack table once and checks its shape: a level for each backpack level,
 * capacities that rise, and prices in distinct minerals. Two malformed tables go through the
 * parser to show that a bad price fails on reading.
 */
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Inventory;

/// <summary>The authored backpack levels keep what the backpack and the upgrades rely on.</summary>
public sealed class BackpackContentTests
{
    private static readonly BackpackTable Table = BackpackTable.Load(BackpackTable.DefaultPath);

    [Fact]
    public void There_is_one_level_per_backpack_level_with_rising_capacities()
    {
        // The extra one is level 0, which has no price, so a level number indexes Levels directly.
        Assert.Equal(GameStates.MaxBackpackLvl + 1, Table.Levels.Count);
        Assert.True(Table.Levels[0].Capacity > 0);
        for (var level = 1; level < Table.Levels.Count; level++)
        {
            Assert.True(Table.Levels[level].Capacity > Table.Levels[level - 1].Capacity, $"level {level}");
        }
    }

    [Fact]
    public void Every_level_past_the_first_has_a_price_of_distinct_minerals_in_positive_quantities()
    {
        Assert.Empty(Table.Levels[0].Price);
        foreach (var level in Table.Levels.Skip(1))
        {
            Assert.NotEmpty(level.Price);
            Assert.All(level.Price, p => Assert.True(p.Qty > 0));
            Assert.Equal(level.Price.Count, level.Price.Select(p => p.Mineral).Distinct().Count());
        }
    }

    /// <summary>
    /// One mineral is an unknown name and the other is a bare number; both must be refused while
    /// parsing.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [ { "capacity": 8, "price": [ { "mineral": "Mithril", "qty": 1 } ] } ] }""")]
    [InlineData("""{ "levels": [ { "capacity": 8, "price": [ { "mineral": 3, "qty": 1 } ] } ] }""")]
    public void A_price_must_name_a_mineral(string json)
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => BackpackTable.Parse(json));
    }
}
