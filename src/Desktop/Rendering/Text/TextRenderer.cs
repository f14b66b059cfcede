using System.Numerics;
using System.Text;
using NightSiege.Engine.UI;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// Measures and draws lines of text in window pixels from the glyph cache, each glyph at its whole pixel
/// position so that text stays sharp. The UI measures through it too, so wrapping and alignment match
/// what is drawn.
/// </summary>
public sealed class TextRenderer : ITextMeasurer
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly GlyphCache _glyphs;
    private readonly Texture2D _texture;

    public TextRenderer(GlyphCache glyphs, TexturePage page)
    {
        _glyphs = glyphs;
        _texture = page.Texture;
    }

    public float LineHeight(float fontSizePixels) => fontSizePixels * LineHeightFactor;

    public float MeasureWidth(string text, float fontSizePixels) => MeasureLine(text, fontSizePixels);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSizePixels) => MeasureLine(text, fontSizePixels);

    public float MeasureLine(ReadOnlySpan<char> line, float fontSizePixels)
    {
        var size = GlyphCache.SizeOf(fontSizePixels);
        var width = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += _glyphs.Get(rune.Value, size).Advance;
        }
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, in window pixels.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSizePixels, Color tint)
    {
        var size = GlyphCache.SizeOf(fontSizePixels);
        // The glyphs' em box sits in the middle of the line's height.
        var x = (int)MathF.Round(topLeft.X);
        var y = (int)MathF.Round(topLeft.Y + (LineHeight(fontSizePixels) - size) / 2f);
        foreach (var rune in line.EnumerateRunes())
        {
            var glyph = _glyphs.Get(rune.Value, size);
            if (glyph.HasPixels && !Rune.IsWhiteSpace(rune))
            {
                var dest = new Rectangle(x + glyph.OffsetX, y + glyph.OffsetY, glyph.Source.Width, glyph.Source.Height);
                Raylib.DrawTexturePro(_texture, glyph.Source, dest, Vector2.Zero, 0f, tint);
            }
            x += glyph.Advance;
        }
    }
}
