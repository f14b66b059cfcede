/*
 * Builds maps through MapLayout.Build and checks the resulting grid and chests. Whole maps are
 * compared as lists of tile names, which the Names helper gets from TileCatalog.NameOf. The
 * shipped map is read from the source tree, at the output folder GeneratorOptions picks when it
 * gets no arguments.
 */
using System.Runtime.CompilerServices;
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.MapGenerator.Tests;

/// <summary>The generator gives one map per seed, keeps its fixed points for any seed, and made the shipped map.</summary>
public sealed class MapLayoutTests
{
    [Theory]
    [InlineData(GeneratorOptions.DefaultSeed)]
    [InlineData(1)]
    [InlineData(-7)]
    public void The_same_seed_gives_the_same_map_and_chests(int seed)
    {
        var first = MapLayout.Build(seed);
        var second = MapLayout.Build(seed);
        Assert.Equal(Names(first), Names(second));
        Assert.Equal(first.Chests, second.Chests);
    }

    [Fact]
    public void Different_seeds_give_different_maps() =>
        Assert.NotEqual(Names(MapLayout.Build(1)), Names(MapLayout.Build(2)));

    [Fact]
    public void The_shipped_map_is_the_output_of_the_default_seed()
    {
        var shipped = TiledMapLoader.Load(Path.Combine(ContentFolder(), "map.tmj"));
        var generated = MapLayout.Build(GeneratorOptions.DefaultSeed).Grid.ToTileMapData(TileCatalog.NameOf);
        // The names are a flat list, so the bounds are compared too: a 2 by 6 and a 3 by 4 map
        // could hold equal lists.
        Assert.Equal(generated.Bounds, shipped.Bounds);
        Assert.Equal(generated.Names, shipped.Names);
    }

    // The placers give up with an exception when a seed leaves no room; these seeds must all build.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(42)]
    [InlineData(99)]
    [InlineData(31337)]
    public void Any_seed_keeps_the_entrance_shaft_and_the_super_dynamite_chamber(int seed)
    {
        var grid = MapLayout.Build(seed).Grid;
        // Rows are negative below the surface, so the loop climbs from -8 to -1, both ends
        // included.
        for (var y = TunnelNetwork.ShaftBottom; y <= TunnelNetwork.ShaftTop; y++)
        {
            Assert.Equal(TileCodes.FixedLadder, grid[TunnelNetwork.ShaftX, y]);
        }
        var chamber = TunnelNetwork.SuperDynamiteCell;
        Assert.Equal(TileCodes.Emptied, grid[chamber]);
        // The cell below the chamber, (36, -3), must still be a diggable block, as it is the floor
        // there.
        Assert.True(TileCodes.IsLeveledBlock(grid[chamber.X, chamber.Y - 1]));
    }

    [Fact]
    public void Each_round_has_one_chest_at_its_cell_and_later_rounds_lie_no_shallower()
    {
        var map = MapLayout.Build(GeneratorOptions.DefaultSeed);
        // Sorted rounds must equal 0 to Rounds - 1, so a missing round and a doubled one both
        // fail.
        Assert.Equal(Enumerable.Range(0, ChestPlacer.Rounds), map.Chests.Select(c => c.Round).Order());
        Assert.All(map.Chests, chest => Assert.Equal(chest.Code, map.Grid[chest.Cell]));
        var levels = map.Chests.OrderBy(c => c.Round).Select(c => DepthLevels.LevelOf(c.Cell.Y)).ToList();
        // Comparing the list with its sorted self allows ties: levels 0, 0, 1 pass and 1, 0 fail.
        Assert.Equal(levels.Order(), levels);
    }

    private static IReadOnlyList<string?> Names(AuthoredMap map) => map.Grid.ToTileMapData(TileCatalog.NameOf).Names;

    /// <summary>
    /// The compiler fills in this file's own path at the call, so call it without an argument; the
    /// folder of that path is the base for the default output folder.
    /// </summary>
    private static string ContentFolder([CallerFilePath] string sourceFile = "") =>
        GeneratorOptions.Parse([], Path.GetDirectoryName(sourceFile)!).OutputFolder;
}
