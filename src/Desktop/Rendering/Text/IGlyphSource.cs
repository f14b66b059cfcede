namespace NightSiege.Desktop.Rendering.Text;

/// <summary>Rasterises single glyphs at a whole pixel size (the em height) for the glyph cache.</summary>
public interface IGlyphSource
{
    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="sizePixels"/>; a face draws a stand-in for what it lacks.</summary>
    RasterGlyph Rasterise(int codepoint, int sizePixels);
}
