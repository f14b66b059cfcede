/*
 * Checks the shipped map as plain data: the tests query codes by cell through AuthoredMapCells and
 * gather the cells or codes that break a rule, so a failing Assert.Empty names the offenders.
 * xUnit builds a new instance for every test, but Load hands out one lazily parsed map, so the
 * tests must not change it. The two reachability tests flood the map with MapFloodFill from the
 * top of the shaft, and differ only in which codes they let the fill pass.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using Xunit;
using static NightSiege.Game.Tests.Map.AuthoredMapCells;

namespace NightSiege.Game.Tests.Map;

/// <summary>The shipped underground map keeps the invariants the world build, the falls and the win rely on.</summary>
public sealed class AuthoredMapTests
{
    /// <summary>
    /// Has to agree with DepthLevelOf, which yields 0 to 4: a hundred rows at twenty rows a level.
    /// </summary>
    private const int Levels = 5;
    /// <summary>
    /// Divides a mineral's index to give the shallowest level allowed for it: indexes 0 to 3 give
    /// level 0, 4 to 7 give level 1.
    /// </summary>
    private const int MineralsPerLevel = 4;
    /// <summary>
    /// The exact number of chests in the whole map, whatever their kind or level.
    /// </summary>
    private const int Rounds = 31;
    private const int MoneyPerGold = 100;
    private const int ShaftX = -10;
    /// <summary>
    /// With the top at row -1 this makes the shaft eight cells high.
    /// </summary>
    private const int ShaftBottom = -8;

    private static readonly Vector2Int ShaftTop = new(ShaftX, -1);
    private static readonly Vector2Int SuperDynamiteCell = new(36, -2);

    private readonly AuthoredMapCells _map = Load();

    [Fact]
    public void Every_cell_of_the_agreed_frame_holds_a_tile()
    {
        // Rows run from -100 up to -1, so the surface at y = 0 lies just outside and reads as code
        // 0.
        Assert.Equal(new CellBounds(-20, -100, 80, 100), _map.Bounds);
        Assert.Equal(_map.Bounds.CellCount, _map.Data.TileCount);
    }

    [Fact]
    public void Border_closes_the_sides_and_the_bottom_and_stands_nowhere_else()
    {
        var bounds = _map.Bounds;
        // The != works as an exclusive or, so it catches a border tile inside the map as well as
        // an edge cell without one. The top row is no edge here: it may hold a border only in its
        // two outer columns. XMax is exclusive, hence the - 1.
        var misplaced = _map.Cells()
            .Where(c => (c.Code == Border) != (c.Cell.Y == bounds.Y || c.Cell.X == bounds.X || c.Cell.X == bounds.XMax - 1))
            .Select(c => c.Cell)
            .ToList();
        Assert.Empty(misplaced);
    }

    [Fact]
    public void Every_code_has_a_template_in_the_world_build()
    {
        // An almost empty atlas is enough, because only the presence of a template at the index of
        // each code is tested, not its picture.
        var templates = new WorldTemplates(new SpriteLookup(new SpriteAtlas(1, 1), new Log()), ChestTable.Load(ContentFiles.Chests)).Build();
        var unknown = _map.Cells().Select(c => c.Code).Distinct()
            .Where(code => code < 0 || code >= templates.Length || templates[code] == null)
            .ToList();
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_kind_of_cell_the_world_build_reads_from_the_map_is_there()
    {
        var wanted = new List<int> { Border, LooseStone, PlacedLadder, FixedLadder, StaticStone, Support, Emptied, Cave };
        wanted.AddRange(Enumerable.Range(FirstSpider, LastSpider - FirstSpider + 1));
        // A leveled code is (level + 1) * 100 + kind, so kind 1 gives 101, 201 and so on to 501.
        wanted.AddRange(Enumerable.Range(0, Levels).Select(level => (level + 1) * 100 + 1));
        // Chest kinds 30 to 32 in five levels make fifteen codes, from 130 to 532. One chest of
        // each satisfies this list; the total is checked separately below.
        wanted.AddRange(Enumerable.Range(0, Levels).SelectMany(level => new[] { 30, 31, 32 }.Select(k => (level + 1) * 100 + k)));
        var present = _map.Cells().Select(c => c.Code).ToHashSet();
        var missing = wanted.Where(code => !present.Contains(code)).ToList();
        Assert.Empty(missing);
        Assert.Equal(Rounds, _map.CellsWith(IsChest).Count());
    }

    [Theory]
    [InlineData(Torch)]
    [InlineData(Mine)]
    [InlineData(SuperDynamite)]
    public void Objects_only_the_player_places_are_not_authored(int code) =>
        Assert.Empty(_map.CellsWith(c => c == code));

    [Fact]
    public void Every_block_carries_the_level_of_its_depth()
    {
        // For example, code 312 gives 312 / 100 - 1 = 2, so it may lie only in rows -41 to -60,
        // where DepthLevelOf also gives 2.
        var wrong = _map.Cells()
            .Where(c => IsLeveled(c.Code) && c.Code / 100 - 1 != DepthLevelOf(c.Cell.Y))
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_mineral_is_buried_but_never_above_the_level_that_brings_it()
    {
        for (var m = 0; m < Enum.GetValues<MineralCategory>().Length; m++)
        {
            var mineral = m;
            // The last two digits of a mineral's code are 10 plus its index in MineralCategory,
            // which therefore has to count up from 0 without gaps.
            var levels = _map.CellsWith(code => IsLeveled(code) && code % 100 == 10 + mineral)
                .Select(cell => DepthLevelOf(cell.Y))
                .ToList();
            var name = ((MineralCategory)mineral).ToString();
            Assert.True(levels.Count > 0, $"{name} is nowhere in the map");
            // Gold is exempt from the depth rule because the next test demands it in all levels,
            // the top one included.
            if (mineral != (int)MineralCategory.Gold)
            {
                // Integer division: index 5 gives 5 / 4 = 1, so its shallowest cell must lie in
                // level 1 or deeper.
                Assert.True(levels.Min() >= mineral / MineralsPerLevel, $"{name} lies in level {levels.Min()}");
            }
        }
    }

    [Fact]
    public void Gold_lies_in_every_level_and_the_top_two_pay_for_the_dearest_item()
    {
        var goldLevels = _map.CellsWith(code => IsLeveled(code) && code % 100 == 10 + (int)MineralCategory.Gold)
            .Select(cell => DepthLevelOf(cell.Y))
            .ToList();
        Assert.Equal(Enumerable.Range(0, Levels), goldLevels.Distinct().Order());
        var dearest = CatalogueLoader.Load(ContentFiles.Catalogue).Groups.SelectMany(g => g.Kinds).Max(k => k.Price);
        // Levels 0 and 1 are rows -1 to -40. Raising a price in the catalogue can fail this test
        // without any change to the map.
        Assert.True(goldLevels.Count(level => level <= 1) * MoneyPerGold >= dearest,
            $"the gold of the top two levels is worth less than {dearest}");
    }

    [Theory]
    [InlineData(40, "ArrowX1")]
    [InlineData(41, "ArrowX2")]
    [InlineData(42, "ArrowX3")]
    [InlineData(43, "ArrowX5")]
    [InlineData(50, "BallX1")]
    [InlineData(51, "BallX2")]
    [InlineData(52, "BallX3")]
    [InlineData(53, "BallX5")]
    [InlineData(54, "BallSuper")]
    public void Every_kind_of_ammunition_cache_is_buried(int kind, string name) =>
        Assert.True(_map.CellsWith(code => IsLeveled(code) && code % 100 == kind).Any(), $"no {name} cache");

    [Fact]
    public void Dungeon_spiders_stand_on_the_floor_of_a_cave_with_room_on_both_sides()
    {
        // Narrower than IsOpen: emptied cells and ladders do not count as room, but a neighbouring
        // spider does.
        static bool IsCave(int code) => code == Cave || IsSpider(code);
        var spiders = _map.CellsWith(IsSpider).ToList();
        Assert.NotEmpty(spiders);
        // A cell outside the map reads 0, which is no cave, so a spider at the very edge would be
        // reported too.
        var stranded = spiders
            .Where(s => !IsCave(_map[s.X - 1, s.Y]) || !IsCave(_map[s.X + 1, s.Y]) || IsOpen(_map[s.X, s.Y - 1]))
            .ToList();
        Assert.Empty(stranded);
    }

    [Fact]
    public void Every_level_has_caves()
    {
        var caveLevels = _map.CellsWith(code => code == Cave).Select(cell => DepthLevelOf(cell.Y)).Distinct().Order();
        Assert.Equal(Enumerable.Range(0, Levels), caveLevels);
    }

    [Theory]
    [InlineData(LooseStone)]
    [InlineData(PlacedLadder)]
    [InlineData(Support)]
    public void Loose_objects_rest_on_something_that_carries_them(int code)
    {
        // Only the cell directly below is looked at, so a stack holds if every piece in it has its
        // own carrier.
        var hanging = _map.CellsWith(c => c == code).Where(cell => !Carries(_map[cell.X, cell.Y - 1], code)).ToList();
        Assert.Empty(hanging);
    }

    [Fact]
    public void The_entrance_shaft_is_the_only_fixed_ladder_and_opens_into_a_tunnel_at_its_foot()
    {
        var shaft = Enumerable.Range(ShaftBottom, ShaftTop.Y - ShaftBottom + 1).Select(y => new Vector2Int(ShaftX, y));
        // Comparing whole sequences fails on a gap in the shaft and also on a fixed ladder
        // anywhere else.
        Assert.Equal(shaft.OrderBy(c => c.Y), _map.CellsWith(code => code == FixedLadder).OrderBy(c => c.Y));
        Assert.True(IsOpen(_map[ShaftX - 1, ShaftBottom]) || IsOpen(_map[ShaftX + 1, ShaftBottom]));
    }

    [Fact]
    public void The_super_dynamite_cell_is_open_and_reached_from_the_shaft_through_tunnels_alone()
    {
        Assert.Equal(Emptied, _map[SuperDynamiteCell.X, SuperDynamiteCell.Y]);
        // Blocks are not passable here, so the way must exist before the miner digs anything.
        Assert.Contains(SuperDynamiteCell, MapFloodFill.Reach(_map, ShaftTop, IsOpen));
    }

    [Fact]
    public void Every_chest_can_be_dug_out_from_the_shaft()
    {
        // Chests are leveled blocks themselves, so the fill can enter them. Stones, supports and
        // the border still stop it.
        var reach = MapFloodFill.Reach(_map, ShaftTop, code => IsOpen(code) || IsLeveled(code));
        var enclosed = _map.CellsWith(IsChest).Where(c => !reach.Contains(c)).ToList();
        Assert.Empty(enclosed);
    }

    // The placing action takes the cell of the miner's feet, so he must stand on a floor in that cell.
    [Fact]
    public void The_miner_stands_on_a_block_in_the_super_dynamite_cell() =>
        Assert.True(IsLeveled(_map[SuperDynamiteCell.X, SuperDynamiteCell.Y - 1]));

    // What the falls' downward probes meet: blocks, stones, supports and rock; a ladder carries only
    // ladders and supports, never a stone.
    private static bool Carries(int below, int code) =>
        IsLeveled(below) || below is Border or StaticStone or FixedLadder or LooseStone or Support ||
        (below == PlacedLadder && code != LooseStone);
}
