using System.Numerics;
using System.Text;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using Raylib_cs;

namespace NightSiege.Desktop;

/// <summary>
/// The one font of the game: a system TrueType font (see <see cref="FontLocator"/>) loaded once at a large
/// size with mipmaps and scaled to each text size, so all text comes from a single texture; raylib's
/// built-in font when none is found. Measures and draws lines of text in window pixels, and measures
/// for the UI's layout, so wrapping and alignment match what is drawn.
/// </summary>
public sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text samples the mipmaps.</summary>
    public const int BaseSizePixels = 64;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;
    private readonly float _spacingPerSizePixel;

    private FontLibrary(Font font, bool owned, string name)
    {
        _font = font;
        _owned = owned;
        Name = name;
        // raylib's bitmap font is drawn with a gap of a tenth of its size; TrueType advances include theirs.
        _spacingPerSizePixel = owned ? 0f : 0.1f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        _fallbackAdvance = _advances.GetValueOrDefault(GlyphSet.Fallback, font.BaseSize / 2f);
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Name { get; }

    /// <summary>Loads the system font, or falls back to the built-in one with one log line.</summary>
    public static FontLibrary Load(Log log)
    {
        var path = FontLocator.FindSystemFont();
        if (path == null)
        {
            log.Info("no TrueType font found: text uses raylib's built-in font (Latin only)");
            return BuiltIn();
        }
        var codepoints = GlyphSet.Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSizePixels, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"the font \"{path}\" could not be loaded: text uses raylib's built-in font (Latin only)");
            return BuiltIn();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontLibrary(font, owned: true, path);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, MeasureLine(line, fontSize));
            lines++;
        }
        return new Vector2(widest, lines * LineHeight(fontSize));
    }

    public float MeasureWidth(string text, float fontSizePixels) => MeasureLine(text, fontSizePixels);

    public float MeasureLine(ReadOnlySpan<char> line, float fontSize)
    {
        var width = 0f;
        var spacing = _spacingPerSizePixel * fontSize;
        var scale = fontSize / _font.BaseSize;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(rune) * scale;
            count++;
        }
        return count == 0 ? 0f : width + spacing * (count - 1);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (window pixels).</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSize, Raylib_cs.Color tint)
    {
        var spacing = _spacingPerSizePixel * fontSize;
        var scale = fontSize / _font.BaseSize;
        // The line box is centred on the glyphs' em box, so text sits in the middle of its line height.
        var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + (LineHeight(fontSize) - fontSize) / 2f));
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                Raylib.DrawTextCodepoint(_font, rune.Value, position, fontSize, tint);
            }
            position.X += Advance(rune) * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private static FontLibrary BuiltIn() => new(Raylib.GetFontDefault(), owned: false, "built-in");

    private float Advance(Rune rune) => _advances.TryGetValue(rune.Value, out var advance) ? advance : _fallbackAdvance;
}
