using NightSiege.Game.Art;

namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// Text in the game's own <see cref="PixelFont"/>: each grid cell becomes a square of whole pixels, as
/// many as fit the size asked for (at least one), so the letters keep hard edges at every window size.
/// The grid is centred in the em box of the size asked for, so lines stack as with any other face. A
/// character the pixel font lacks comes from the <see cref="Fallback"/> face (the system font).
/// </summary>
public sealed class PixelFontFace : IGlyphSource
{
    /// <summary>Grid rows that make one em: the capitals and the descenders plus a row of air.</summary>
    public const int EmRows = 10;

    public PixelFontFace(IGlyphSource fallback) => Fallback = fallback;

    public IGlyphSource Fallback { get; }

    /// <summary>Pixels per grid cell at a size; rounds a little down, so text never grows much past its box.</summary>
    public static int ScaleOf(int sizePixels) => Math.Max(1, (int)(sizePixels / (float)EmRows + 0.35f));

    public RasterGlyph Rasterise(int codepoint, int sizePixels)
    {
        var glyph = PixelFont.Get(codepoint);
        return glyph == null ? Fallback.Rasterise(codepoint, sizePixels) : Rasterise(glyph, sizePixels);
    }

    private static RasterGlyph Rasterise(PixelGlyph glyph, int sizePixels)
    {
        var scale = ScaleOf(sizePixels);
        // The accent room sits above the em box; the capital line starts a row below the box's top.
        var gridTop = (sizePixels - EmRows * scale) / 2 - (PixelFont.AccentRows - 1) * scale;
        var (top, bottom) = glyph.InkRows();
        if (top < 0)
        {
            return new RasterGlyph(0, 0, 0, 0, glyph.Advance * scale, []);
        }
        var width = glyph.Width * scale;
        var height = (bottom - top + 1) * scale;
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = top + y / scale;
            for (var x = 0; x < width; x++)
            {
                coverage[y * width + x] = glyph.Ink(x / scale, row) ? (byte)255 : (byte)0;
            }
        }
        return new RasterGlyph(width, height, 0, gridTop + top * scale, glyph.Advance * scale, coverage);
    }
}
