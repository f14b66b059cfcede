using NightSiege.Engine.Drawing;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// Glyphs rasterised on first use, per character and whole pixel size, and kept in the glyph area of the
/// texture page. When the area is full the pending draws are flushed and the area starts over, so a
/// frame never samples a glyph that has been written over.
/// </summary>
public sealed class GlyphCache
{
    /// <summary>Smallest and largest size glyphs are rasterised at, in pixels.</summary>
    public const int MinSizePixels = 4;
    public const int MaxSizePixels = 256;

    /// <summary>Transparent texels around each glyph, so that rotated text never samples a neighbour.</summary>
    public const int Padding = 1;

    private readonly IGlyphSource _face;
    private readonly TexturePage _page;
    private readonly ShelfPacker _packer;
    private readonly Dictionary<long, CachedGlyph> _glyphs = new();
    private byte[] _upload = [];

    public GlyphCache(IGlyphSource face, TexturePage page)
    {
        _face = face;
        _page = page;
        _packer = new ShelfPacker(page.GlyphArea);
    }

    /// <summary>The whole pixel size a font size is drawn at.</summary>
    public static int SizeOf(float fontSizePixels) => Math.Clamp((int)MathF.Round(fontSizePixels), MinSizePixels, MaxSizePixels);

    public CachedGlyph Get(int codepoint, int sizePixels)
    {
        var key = ((long)sizePixels << 32) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out var cached))
        {
            return cached;
        }
        var glyph = _face.Rasterise(codepoint, sizePixels);
        cached = new CachedGlyph(default, glyph.OffsetX, glyph.OffsetY, glyph.Advance);
        if (glyph.HasPixels && Place(glyph) is { } place)
        {
            cached = cached with { Source = new Rectangle(place.X + Padding, place.Y + Padding, glyph.Width, glyph.Height) };
        }
        _glyphs[key] = cached;
        return cached;
    }

    private RectInt? Place(RasterGlyph glyph)
    {
        var width = glyph.Width + 2 * Padding;
        var height = glyph.Height + 2 * Padding;
        var place = _packer.Pack(width, height);
        if (place == null)
        {
            // Quads already queued may use glyphs about to be written over: draw them first.
            Rlgl.DrawRenderBatchActive();
            _glyphs.Clear();
            _packer.Reset();
            place = _packer.Pack(width, height);
            if (place == null)
            {
                return null;
            }
        }
        _page.Upload(place.Value, WhiteWithCoverage(glyph, width, height));
        return place;
    }

    /// <summary>The glyph as white texels whose alpha is its coverage, in a padded block.</summary>
    private ReadOnlySpan<byte> WhiteWithCoverage(RasterGlyph glyph, int width, int height)
    {
        var bytes = width * height * 4;
        if (_upload.Length < bytes)
        {
            _upload = new byte[bytes];
        }
        var block = _upload.AsSpan(0, bytes);
        block.Clear();
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                var o = ((y + Padding) * width + x + Padding) * 4;
                block[o] = 255;
                block[o + 1] = 255;
                block[o + 2] = 255;
                block[o + 3] = glyph.Coverage[y * glyph.Width + x];
            }
        }
        return block;
    }
}
