/*
 * Checks that TileCatalog's codes, names and image agree with each other and with a generated map.
 * Names go through TileCode.Parse and back, a default-seed grid is scanned for codes outside the
 * catalogue, and the encoded PNG's header is read for its size.
 */
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.MapGenerator.Tests;

/// <summary>The tileset names every authored code once, in a form the world build parses back.</summary>
public sealed class TileCatalogTests
{
    [Fact]
    public void Every_tile_name_carries_its_own_code_and_no_code_is_listed_twice()
    {
        Assert.All(TileCatalog.Codes, code => Assert.Equal(code, TileCode.Parse(TileCatalog.NameOf(code))));
        Assert.Equal(TileCatalog.Codes.Count, TileCatalog.Codes.Distinct().Count());
    }

    [Fact]
    public void Every_code_a_map_uses_is_in_the_tileset()
    {
        var grid = MapLayout.Build(GeneratorOptions.DefaultSeed).Grid;
        var tiles = TileCatalog.Codes.ToHashSet();
        // Missing codes are gathered instead of failing at the first, so the final assertion can
        // show them together.
        var missing = new List<int>();
        for (var y = MapGrid.Bounds.Y; y < MapGrid.Bounds.YMax; y++)
        {
            for (var x = MapGrid.Bounds.X; x < MapGrid.Bounds.XMax; x++)
            {
                if (!tiles.Contains(grid[x, y]))
                {
                    missing.Add(grid[x, y]);
                }
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Several of these sit just outside a valid range: 12 and 28 flank the spiders (13 to 27), 133
    /// follows the last chest kind, and 601 lies past the fifth level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(28)]
    [InlineData(100)]
    [InlineData(133)]
    [InlineData(601)]
    public void Codes_the_map_never_authors_have_no_name(int code) =>
        Assert.Throws<ArgumentException>(() => TileCatalog.NameOf(code));

    [Fact]
    public void The_image_has_the_size_the_map_declares_for_its_tileset()
    {
        var tileset = TileCatalog.Tileset();
        var png = TilesetImage.Encode(tileset, TileCatalog.Codes);
        // Width starts at byte 16: 8 of signature, 4 of chunk length and 4 of chunk type. Height
        // follows 4 bytes later.
        Assert.Equal(tileset.ImageWidth, ReadBigEndian(png, 16));
        Assert.Equal(tileset.ImageHeight, ReadBigEndian(png, 20));
    }

    // The PNG header's width and height follow the signature and the IHDR chunk's length and type.
    private static int ReadBigEndian(byte[] bytes, int offset) =>
        bytes[offset] << 24 | bytes[offset + 1] << 16 | bytes[offset + 2] << 8 | bytes[offset + 3];
}
