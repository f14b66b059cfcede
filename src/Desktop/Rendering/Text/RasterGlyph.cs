namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// One glyph rasterised at one pixel size: its coverage (row-major, top row first, 0..255), where its
/// top-left corner sits from the pen position at the top of the line, and how far the pen then moves.
/// </summary>
public sealed record RasterGlyph(int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage)
{
    public bool HasPixels => Width > 0 && Height > 0;
}
