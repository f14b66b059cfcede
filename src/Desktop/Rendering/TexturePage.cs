using System.Runtime.InteropServices;
using NightSiege.Engine.Drawing;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// One GPU texture holding a sprite atlas, a patch of white texels below it (plain rectangles sample it)
/// and, for the game's atlas, an area for text glyphs below that. Sprites, rectangles and text then come
/// from the same texture, so raylib draws a frame in one batch without switching textures. Point
/// sampling keeps pixel art crisp at any zoom; glyphs are rasterised at the size they are drawn at.
/// </summary>
public sealed unsafe class TexturePage : IDisposable
{
    /// <summary>Rows of white texels between the atlas and the glyph area.</summary>
    public const int WhiteRows = 4;

    /// <summary>Narrowest glyph area, in texels, so that a small atlas still leaves room for text.</summary>
    public const int MinGlyphAreaWidth = 1024;

    private int _atlasVersion;

    /// <param name="atlas">The sprites to hold.</param>
    /// <param name="glyphAreaHeight">Texel rows kept for glyphs; 0 for a page of sprites only.</param>
    public TexturePage(SpriteAtlas atlas, int glyphAreaHeight)
    {
        Atlas = atlas;
        var width = glyphAreaHeight > 0 ? Math.Max(atlas.Width, MinGlyphAreaWidth) : Math.Max(atlas.Width, 4);
        var height = atlas.Height + WhiteRows + glyphAreaHeight;
        GlyphArea = new RectInt(0, atlas.Height + WhiteRows, width, glyphAreaHeight);
        var pixels = new byte[width * height * 4];
        CopyAtlas(atlas, pixels, width);
        pixels.AsSpan(atlas.Height * width * 4, WhiteRows * width * 4).Fill(255);
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        _atlasVersion = atlas.Version;
    }

    public SpriteAtlas Atlas { get; }

    public Texture2D Texture { get; }

    /// <summary>White texels inside the page, away from its edges so that sampling never reaches the atlas.</summary>
    public Rectangle WhitePatch => new(1, Atlas.Height + 1, 2, 2);

    /// <summary>Where glyphs may be placed; empty on a page of sprites only.</summary>
    public RectInt GlyphArea { get; }

    /// <summary>Uploads the atlas again when its pixels have changed since the last upload.</summary>
    public void Refresh()
    {
        if (Atlas.Version == _atlasVersion)
        {
            return;
        }
        _atlasVersion = Atlas.Version;
        fixed (Engine.Drawing.Color* data = Atlas.Pixels)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(0, 0, Atlas.Width, Atlas.Height), data);
        }
    }

    /// <summary>Writes RGBA texels (rows of <paramref name="region"/>'s width, top row first) into the page.</summary>
    public void Upload(RectInt region, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* data = rgba)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(region.X, region.Y, region.Width, region.Height), data);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private static void CopyAtlas(SpriteAtlas atlas, byte[] pixels, int pageWidth)
    {
        // The engine's colour is four bytes in R, G, B, A order, as the texture wants them.
        var source = MemoryMarshal.AsBytes(atlas.Pixels.AsSpan());
        var rowBytes = atlas.Width * 4;
        for (var y = 0; y < atlas.Height; y++)
        {
            source.Slice(y * rowBytes, rowBytes).CopyTo(pixels.AsSpan(y * pageWidth * 4));
        }
    }
}
