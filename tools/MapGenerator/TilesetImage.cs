using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>Lays the swatches of the catalogue's codes out in the tileset's grid and encodes the PNG.</summary>
public static class TilesetImage
{
    public static byte[] Encode(TiledTileset tileset, IReadOnlyList<int> codes)
    {
        var image = new PixelImage(tileset.ImageWidth, tileset.ImageHeight);
        for (var id = 0; id < codes.Count; id++)
        {
            var x = id % tileset.Columns * tileset.TileWidth;
            var y = id / tileset.Columns * tileset.TileHeight;
            image.Blit(SwatchPainter.Paint(codes[id]), x, y);
        }
        return PngEncoder.Encode(image.Width, image.Height, image.Pixels);
    }
}
