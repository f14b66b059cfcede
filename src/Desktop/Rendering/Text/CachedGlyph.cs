using Raylib_cs;

namespace NightSiege.Desktop.Rendering.Text;

/// <summary>A glyph in the texture page: the texels to draw (empty for blanks), its offset from the pen and the pen's advance, in pixels.</summary>
public readonly record struct CachedGlyph(Rectangle Source, int OffsetX, int OffsetY, int Advance)
{
    public bool HasPixels => Source.Width > 0f;
}
