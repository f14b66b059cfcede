using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// What the painters add their finished images to while the art is being built: the named images in the
/// order they were painted, the seed and the common pivots. Each painter asks for its own random stream
/// by a salt of its own.
/// </summary>
internal sealed class ArtSheet
{
    /// <summary>Pixels per world unit; a map cell is this many pixels square.</summary>
    public const int CellPixels = 32;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    private readonly List<(string Name, PixelImage Image, Vector2 Pivot)> _images = new();
    private readonly Dictionary<string, PixelImage> _byName = new(StringComparer.Ordinal);

    public ArtSheet(int seed) => Seed = seed;

    public int Seed { get; }

    public int Count => _images.Count;

    public IReadOnlyList<(string Name, PixelImage Image, Vector2 Pivot)> Images => _images;

    public ArtRandom Random(string salt) => new(Seed, salt);

    public void Add(string name, PixelImage image, Vector2 pivot)
    {
        if (!_byName.TryAdd(name, image))
        {
            throw new ArgumentException($"the sprite \"{name}\" was painted twice", nameof(name));
        }
        _images.Add((name, image, pivot));
    }

    /// <summary>Takes over every image of another sheet, in its order.</summary>
    public void AddAll(ArtSheet other)
    {
        foreach (var (name, image, pivot) in other._images)
        {
            Add(name, image, pivot);
        }
    }

    /// <summary>An image painted earlier, for painters that build on another's work (icons from cells).</summary>
    public PixelImage Image(string name) => _byName[name];

    public SpriteAtlas Build()
    {
        var builder = new SpriteAtlasBuilder();
        foreach (var (name, image, pivot) in _images)
        {
            builder.Add(name, image, pivot);
        }
        return builder.Build();
    }
}
