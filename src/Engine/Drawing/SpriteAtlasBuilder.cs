using System.Numerics;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Collects painted images by name and packs them into one power-of-two <see cref="SpriteAtlas"/>.
/// Images go on shelves, tallest first; each is surrounded by <see cref="PaddingPixels"/> of its own edge
/// pixels copied outwards, so a filtered sample at a sprite's border never picks up its neighbour.
/// The layout depends only on the images and the order they were added, so the same input always gives
/// the same atlas.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    /// <summary>Largest atlas side in pixels; more than this does not fit every graphics card.</summary>
    public const int MaxSizePixels = 4096;

    /// <summary>Pixels of extruded border around each sprite.</summary>
    public const int PaddingPixels = 1;

    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    /// <summary>Adds an image under a unique name; the pivot is normalised from the bottom-left.</summary>
    public void Add(string name, PixelImage image, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!_names.Add(name))
        {
            throw new ArgumentException($"a sprite named \"{name}\" was already added", nameof(name));
        }
        if (image.Width + 2 * PaddingPixels > MaxSizePixels || image.Height + 2 * PaddingPixels > MaxSizePixels)
        {
            throw new ArgumentException($"sprite \"{name}\" ({image.Width}x{image.Height}) is larger than an atlas", nameof(image));
        }
        _entries.Add(new Entry(name, image, pivot));
    }

    /// <summary>Packs every image added so far and registers each as a sprite of the new atlas.</summary>
    public SpriteAtlas Build()
    {
        if (_entries.Count == 0)
        {
            return new SpriteAtlas(1, 1);
        }
        var order = Enumerable.Range(0, _entries.Count)
            .OrderByDescending(i => _entries[i].Image.Height)
            .ThenByDescending(i => _entries[i].Image.Width)
            .ThenBy(i => i)
            .ToArray();
        var (width, height, places) = ChooseLayout(order);
        var atlas = new SpriteAtlas(width, height);
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var place = places[i];
            var region = new RectInt(place.X + PaddingPixels, place.Y + PaddingPixels, entry.Image.Width, entry.Image.Height);
            CopyExtruded(entry.Image, atlas, region);
            atlas.Add(entry.Name, region, entry.Pivot);
        }
        atlas.MarkChanged();
        return atlas;
    }

    private (int Width, int Height, (int X, int Y)[] Places) ChooseLayout(int[] order)
    {
        var widest = _entries.Max(e => e.Image.Width) + 2 * PaddingPixels;
        (int Width, int Height, (int X, int Y)[] Places)? best = null;
        for (var width = NextPowerOfTwo(widest); width <= MaxSizePixels; width *= 2)
        {
            var places = new (int X, int Y)[_entries.Count];
            var usedHeight = PackShelves(order, width, places);
            var height = NextPowerOfTwo(usedHeight);
            if (height > MaxSizePixels)
            {
                continue;
            }
            // Smallest area wins; among equals the squarer one, which keeps both sides small.
            if (best is null
                || (long)width * height < (long)best.Value.Width * best.Value.Height
                || ((long)width * height == (long)best.Value.Width * best.Value.Height && Math.Max(width, height) < Math.Max(best.Value.Width, best.Value.Height)))
            {
                best = (width, height, places);
            }
        }
        return best ?? throw new InvalidOperationException($"{_entries.Count} sprites do not fit an atlas of {MaxSizePixels}x{MaxSizePixels}");
    }

    private int PackShelves(int[] order, int width, (int X, int Y)[] places)
    {
        var x = 0;
        var shelfY = 0;
        var shelfHeight = 0;
        foreach (var index in order)
        {
            var image = _entries[index].Image;
            var w = image.Width + 2 * PaddingPixels;
            var h = image.Height + 2 * PaddingPixels;
            if (x + w > width)
            {
                shelfY += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            places[index] = (x, shelfY);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return shelfY + shelfHeight;
    }

    private static void CopyExtruded(PixelImage image, SpriteAtlas atlas, RectInt region)
    {
        for (var y = -PaddingPixels; y < image.Height + PaddingPixels; y++)
        {
            var sy = Math.Clamp(y, 0, image.Height - 1);
            var row = (region.Y + y) * atlas.Width;
            for (var x = -PaddingPixels; x < image.Width + PaddingPixels; x++)
            {
                var sx = Math.Clamp(x, 0, image.Width - 1);
                atlas.Pixels[row + region.X + x] = image.Pixels[sy * image.Width + sx];
            }
        }
    }

    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
        {
            result *= 2;
        }
        return result;
    }

    private sealed record Entry(string Name, PixelImage Image, Vector2 Pivot);
}
