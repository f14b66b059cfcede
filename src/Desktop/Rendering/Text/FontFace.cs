using NightSiege.Engine.Core;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// The typeface of all text: a system TrueType font (see <see cref="FontLocator"/>), or raylib's built-in
/// bitmap font when none is found, which is scaled up by whole multiples so its pixels stay square.
/// Rasterises single glyphs at the exact pixel size they are drawn at; a character the font lacks is
/// drawn as <see cref="Fallback"/>.
/// </summary>
public sealed unsafe class FontFace : IGlyphSource, IDisposable
{
    /// <summary>The character drawn for one the font lacks.</summary>
    public const int Fallback = '?';

    /// <summary>Pixel size of raylib's built-in font.</summary>
    public const int BuiltInSizePixels = 10;

    private readonly byte[]? _fileData;
    private readonly Font _builtIn;
    private readonly Image _builtInImage;

    private FontFace(string name, byte[] fileData)
    {
        Name = name;
        _fileData = fileData;
    }

    private FontFace()
    {
        Name = "built-in";
        _builtIn = Raylib.GetFontDefault();
        _builtInImage = Raylib.LoadImageFromTexture(_builtIn.Texture);
        Raylib.ImageFormat(ref _builtInImage, PixelFormat.UncompressedR8G8B8A8);
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Name { get; }

    public bool IsBuiltIn => _fileData == null;

    /// <summary>Loads the system font, or falls back to the built-in one with one log line. Needs the window open.</summary>
    public static FontFace Load(Log log)
    {
        var path = FontLocator.FindSystemFont();
        if (path == null)
        {
            log.Info("no TrueType font found: text uses raylib's built-in font (Latin only)");
            return new FontFace();
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the font \"{path}\" could not be read ({e.Message}): text uses raylib's built-in font (Latin only)");
            return new FontFace();
        }
        var face = new FontFace(path, data);
        if (face.RasteriseTrueType('A', 32) is not { HasPixels: true })
        {
            log.Warning($"the font \"{path}\" could not be opened: text uses raylib's built-in font (Latin only)");
            return new FontFace();
        }
        return face;
    }

    /// <summary>The glyph of <paramref name="codepoint"/> at <paramref name="sizePixels"/> (the em height), or the fallback's.</summary>
    public RasterGlyph Rasterise(int codepoint, int sizePixels)
    {
        if (IsBuiltIn)
        {
            return RasteriseBuiltIn(codepoint, sizePixels);
        }
        return RasteriseTrueType(codepoint, sizePixels)
            ?? RasteriseTrueType(Fallback, sizePixels)
            ?? new RasterGlyph(0, 0, 0, 0, sizePixels / 2, []);
    }

    public void Dispose()
    {
        if (IsBuiltIn)
        {
            Raylib.UnloadImage(_builtInImage);
        }
    }

    private RasterGlyph? RasteriseTrueType(int codepoint, int sizePixels)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = _fileData)
        {
            glyphs = Raylib.LoadFontData(file, _fileData!.Length, sizePixels, &codepoint, 1, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        try
        {
            var glyph = glyphs[0];
            var image = glyph.Image;
            // A glyph the font lacks comes back with nothing to draw and no advance.
            if (glyph.AdvanceX == 0 && (image.Data == null || image.Width == 0))
            {
                return null;
            }
            var width = image.Data == null ? 0 : image.Width;
            var height = image.Data == null ? 0 : image.Height;
            var coverage = new byte[width * height];
            // TrueType glyphs are one byte of coverage per pixel.
            new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
            return new RasterGlyph(width, height, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }

    private RasterGlyph RasteriseBuiltIn(int codepoint, int sizePixels)
    {
        var scale = Math.Max(1, (int)MathF.Round(sizePixels / (float)BuiltInSizePixels));
        // raylib answers a missing character with its '?' glyph.
        var index = Raylib.GetGlyphIndex(_builtIn, codepoint);
        var glyph = _builtIn.Glyphs[index];
        var rec = _builtIn.Recs[index];
        int left = (int)rec.X, top = (int)rec.Y, width = (int)rec.Width, height = (int)rec.Height;
        var coverage = new byte[width * scale * height * scale];
        var pixels = (byte*)_builtInImage.Data;
        for (var y = 0; y < height * scale; y++)
        {
            for (var x = 0; x < width * scale; x++)
            {
                var texel = ((top + y / scale) * _builtInImage.Width + left + x / scale) * 4;
                coverage[y * width * scale + x] = pixels[texel + 3];
            }
        }
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : width;
        // raylib spaces its bitmap font by a tenth of the size.
        return new RasterGlyph(width * scale, height * scale, glyph.OffsetX * scale, glyph.OffsetY * scale, (advance + 1) * scale, coverage);
    }
}
