using NightSiege.Engine.Drawing;
using Raylib_cs;
using EngineColor = NightSiege.Engine.Drawing.Color;

namespace NightSiege.Desktop;

/// <summary>
/// One GPU texture per sprite atlas, uploaded on first use and again whenever the atlas's version moves.
/// Each texture carries a few white rows under the atlas, so filled rectangles can be drawn from the same
/// texture as the sprites and a frame switches textures only for text.
/// </summary>
public sealed unsafe class AtlasTextureCache : IDisposable
{
    /// <summary>White rows added below the atlas; the middle of them is sampled for plain rectangles.</summary>
    public const int WhiteRows = 4;

    private readonly Dictionary<SpriteAtlas, Entry> _entries = new();

    /// <summary>The texture for <paramref name="atlas"/>, current with its pixels.</summary>
    public Texture2D Get(SpriteAtlas atlas)
    {
        if (_entries.TryGetValue(atlas, out var entry))
        {
            if (entry.Version != atlas.Version)
            {
                Refresh(atlas, entry);
            }
            return entry.Texture;
        }
        entry = Upload(atlas);
        _entries[atlas] = entry;
        return entry.Texture;
    }

    /// <summary>A patch of white texels inside the texture of <paramref name="atlas"/>.</summary>
    public static Rectangle WhitePatch(SpriteAtlas atlas) => new(1, atlas.Height + 1, 2, 2);

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _entries.Clear();
    }

    private static Entry Upload(SpriteAtlas atlas)
    {
        var pixels = PaddedPixels(atlas);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = atlas.Width,
                Height = atlas.Height + WhiteRows,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Nearest-texel sampling keeps pixel art crisp at any zoom.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Entry { Texture = texture, Version = atlas.Version };
    }

    private static void Refresh(SpriteAtlas atlas, Entry entry)
    {
        var pixels = PaddedPixels(atlas);
        fixed (byte* data = pixels)
        {
            Raylib.UpdateTexture(entry.Texture, data);
        }
        entry.Version = atlas.Version;
    }

    /// <summary>RGBA bytes, top row first, with the white rows appended.</summary>
    public static byte[] PaddedPixels(SpriteAtlas atlas)
    {
        var bytes = new byte[atlas.Width * (atlas.Height + WhiteRows) * 4];
        var source = atlas.Pixels;
        for (var i = 0; i < source.Length; i++)
        {
            EngineColor c = source[i];
            var o = i * 4;
            bytes[o] = c.R;
            bytes[o + 1] = c.G;
            bytes[o + 2] = c.B;
            bytes[o + 3] = c.A;
        }
        bytes.AsSpan(source.Length * 4).Fill(255);
        return bytes;
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; init; }

        public int Version { get; set; }
    }
}
