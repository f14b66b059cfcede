/*
 * Checks the arithmetic between world positions, cells and array indexes, and the tile lookups
 * built on it. MakeTilemap gives each Tilemap test a fresh engine and a 2 by 2 map far from the
 * origin, so a forgotten offset shows up at once. The last test uses CellBounds alone, with a
 * larger area.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.Engine.Tests.Tilemaps;

public class TilemapTests
{
    private static Tilemap MakeTilemap(Vector3 position = default)
    {
        var engine = new GameEngine();
        var tilemap = engine.CreateObject("tilemap").AddComponent<Tilemap>();
        tilemap.Position = position;
        // 2x2 at (-20, -100): bottom row a, b; top row c and an empty cell.
        tilemap.SetData(new TileMapData(new CellBounds(-20, -100, 2, 2), new[] { "a_1", "b_2", "c_3", null }));
        return tilemap;
    }

    /// <summary>
    /// Negative values separate flooring from truncation: -0.5 must give -1, and -6.01 must give
    /// -7. The z of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -0.5f, -1, -1)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3.99f, -6.01f, 3, -7)]
    [InlineData(-20f, -100f, -20, -100)]
    public void World_positions_floor_to_their_cell(float x, float y, int cellX, int cellY)
    {
        Assert.Equal(new Vector2Int(cellX, cellY), MakeTilemap().WorldToCell(new Vector3(x, y, 5f)));
    }

    [Fact]
    public void Cell_corner_and_centre_follow_the_object_position()
    {
        var tilemap = MakeTilemap(new Vector3(10f, 0f, 0f));

        // The object sits at x = 10, so cell 3 starts at 13, and its centre lies half a unit
        // further on both axes.
        Assert.Equal(new Vector3(13f, -7f, 0f), tilemap.CellToWorld(new Vector2Int(3, -7)));
        Assert.Equal(new Vector3(13.5f, -6.5f, 0f), tilemap.GetCellCenterWorld(new Vector2Int(3, -7)));
        Assert.Equal(new Vector2Int(3, -7), tilemap.WorldToCell(new Vector3(13.5f, -6.5f, 0f)));
    }

    [Fact]
    public void Names_come_by_cell_and_as_a_block_in_index_order()
    {
        var tilemap = MakeTilemap();

        Assert.Equal("b_2", tilemap.GetTileName(new Vector2Int(-19, -100)));
        // This cell is inside the bounds but empty, while the next one, at x = -18, is outside.
        // Both give null instead of throwing.
        Assert.Null(tilemap.GetTileName(new Vector2Int(-19, -99)));
        Assert.Null(tilemap.GetTileName(new Vector2Int(-18, -100)));
        Assert.Equal(new string?[] { "a_1", "b_2", "c_3", null }, tilemap.GetTilesBlock());
        Assert.Equal(3, tilemap.TileCount);
        Assert.Equal(new CellBounds(-20, -100, 2, 2), tilemap.CellBounds);
    }

    [Fact]
    public void The_tiles_block_is_a_copy()
    {
        var tilemap = MakeTilemap();

        tilemap.GetTilesBlock()[0] = "changed_9";

        Assert.Equal("a_1", tilemap.GetTileName(new Vector2Int(-20, -100)));
    }

    [Fact]
    public void An_index_and_its_cell_convert_both_ways()
    {
        var bounds = new CellBounds(-20, -100, 80, 100);

        // Column 3 + 20 = 23 and row -7 + 100 = 93, so the index is 93 * 80 + 23 = 7463.
        Assert.Equal(7463, bounds.IndexOf(new Vector2Int(3, -7)));
        Assert.Equal(new Vector2Int(3, -7), bounds.CellAt(7463));
        // The upper edges are exclusive: -20 + 80 = 60 is the first x outside, and -100 + 100 = 0
        // the first y.
        Assert.False(bounds.Contains(new Vector2Int(60, -1)));
        Assert.False(bounds.Contains(new Vector2Int(0, 0)));
    }
}
