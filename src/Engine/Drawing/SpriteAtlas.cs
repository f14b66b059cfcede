namespace NightSiege.Engine.Drawing;

/// <summary>
/// One texture holding every sprite of the game as RGBA pixels, drawn by code at start-up. The renderer
/// uploads it once; <see cref="Version"/> tells it when the pixels changed.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public Color[] Pixels { get; }

    public int Version { get; private set; }

    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    public void MarkChanged() => Version++;

    public Sprite Add(string name, RectInt region, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        var sprite = new Sprite(name, this, region, pivot ?? new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit);
        _sprites[name] = sprite;
        return sprite;
    }

    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"no sprite named \"{name}\"");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}
