/*
 * Checks the game's round data against the code and content it has to match: the last round's
 * number, the skins of the spider figures, the tile map and the chest table. The table is loaded
 * once and only read, so no spider world is needed. The last test parses a small inline table
 * instead, to cover an omitted field.
 */
using System.Numerics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;
using NightSiege.Game.Enemies;
using Xunit;

namespace NightSiege.Game.Tests.Rounds;

/// <summary>The authored round table: complete, within its ranges, its chests in the map, and harder night by night.</summary>
public sealed class RoundTableTests
{
    /// <summary>
    /// Shared by the tests, so none may alter a round. If loading fails, each test that reads it
    /// fails with a type initialisation error.
    /// </summary>
    private static readonly Round[] Table = RoundTable.Load(RoundTable.DefaultPath).ToRounds();

    [Fact]
    public void Every_round_from_0_to_30_has_a_record_with_a_day_and_at_least_one_resident_spider()
    {
        // Rounds count from 0, so a last round of 30 needs 31 records.
        Assert.Equal(NightSiege.Game.Enemies.Rounds.LastRound + 1, Table.Length);
        Assert.All(Table, round =>
        {
            Assert.InRange(round.duration, 60, 900);
            Assert.NotEmpty(round.Enemies);
            Assert.True(round.Enemies.Count(s => s.isFlying) <= 1, "one flying resident");
            Assert.True(round.Enemies.Count(s => !s.isFlying) <= 1, "one walking resident");
        });
    }

    [Fact]
    public void Every_spider_description_is_within_its_ranges_and_names_a_skin_of_its_figure()
    {
        // Maps isFlying to the three skins of that figure, so a walker given a flyer's skin fails
        // even though the skin exists.
        var skins = new[] { false, true }.ToDictionary(f => f, f => Enumerable.Range(0, 3).Select(p => SurfaceSpiderFigure.Skin(f, p)).ToHashSet());
        var spiders = Table.SelectMany(r => r.Enemies.Concat(r.AdditionalSpiders)).ToList();

        Assert.All(spiders, s =>
        {
            Assert.InRange(s.scale.X, 0.3f, 1.5f);
            Assert.Equal(s.scale.X, s.scale.Y);
            Assert.InRange(s.hp, 1, 5000);
            Assert.InRange(s.speed, 0.5f, 4f);
            Assert.InRange(s.typeAttack, 0f, 1f);
            Assert.InRange(s.meleeRange, 0.5f, 3f);
            Assert.InRange(s.walkAwayTime, 0.5f, 5f);
            Assert.InRange(s.meleeDamage, 0, 200);
            Assert.InRange(s.rangeDamage, 1, 200);
            Assert.Contains(s.bodyPattern, skins[s.isFlying]);
            Assert.True(s.skinColor.A > 0, "a visible pattern");
            if (s.isFlying)
            {
                // A flying spider that drew a bite would only hover.
                Assert.Equal(1f, s.typeAttack);
            }
        });
    }

    [Fact]
    public void Each_round_s_chest_is_the_centre_of_its_own_chest_cell_deeper_round_by_round()
    {
        var map = TiledMapLoader.Load(ContentFiles.Map);
        var chestCodes = ChestTable.Load(ContentFiles.Chests).Chests.Select(c => c.Code).ToHashSet();
        var positions = Table.Select(r => r.chestPosition).ToList();

        Assert.Equal(positions.Count, positions.Distinct().Count());
        Assert.All(positions, p =>
        {
            // Floor is needed because depths are negative: -4.5 floors to -5, whose centre is -4.5
            // again, while a plain cast would give -4 and a centre of -3.5.
            var cell = new Vector2Int((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
            Assert.Equal(new Vector2(cell.X + 0.5f, cell.Y + 0.5f), p);
            var name = map.GetName(cell);
            Assert.NotNull(name);
            Assert.Contains(TileCode.Parse(name), chestCodes);
        });
        for (var r = 1; r < positions.Count; r++)
        {
            // Y falls with depth; two chests in a row may lie at the same height.
            Assert.True(positions[r].Y <= positions[r - 1].Y, $"round {r}'s chest lies no higher than round {r - 1}'s");
        }
    }

    [Fact]
    public void The_nights_grow_harder_with_a_peak_allowed_at_a_milestone_night()
    {
        var strength = Table.Select(r => r.Enemies.Concat(r.AdditionalSpiders).Sum(s => s.hp)).ToArray();

        // Rounds are compared five apart, so one may be weaker than the round just before it:
        // round 10 must beat round 5, not round 9.
        for (var r = 5; r < strength.Length; r++)
        {
            Assert.True(strength[r] > strength[r - 5], $"round {r} has more hit points than round {r - 5}");
        }
        Assert.True(strength[^1] > 20 * strength[0]);
        Assert.Empty(Table[0].AdditionalSpiders);
        Assert.NotEmpty(Table[^1].AdditionalSpiders);
    }

    [Fact]
    public void A_missing_list_of_additional_spiders_reads_as_none()
    {
        // The omitted list must come back empty, not null, since other code enumerates it
        // directly. The zero duration also passes, as parsing does not apply the 60 to 900 range.
        var table = RoundTable.Parse("""
            { "rounds": [ { "duration": 0, "chestPosition": [1.5, -2.5], "enemies": [] } ] }
            """);

        var round = Assert.Single(table.ToRounds());

        Assert.Empty(round.AdditionalSpiders);
        Assert.Equal(new Vector2(1.5f, -2.5f), round.chestPosition);
        Assert.Equal(0, round.duration);
    }
}
