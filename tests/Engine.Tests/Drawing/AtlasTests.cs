/*
 * Builds atlases with SpriteAtlasBuilder and checks what comes out: the sprites' pixels and
 * pivots, the sides, the one-pixel padding, repeatability and the refusals. A test adds named
 * images to its own builder, calls Build, then looks sprites up by name and reads the atlas's
 * row-by-row pixel array through At or AssertRegionHolds. The tests share nothing but two colours,
 * so they can run in any order. Refusals come at two moments: a bad name or a too large image
 * fails in Add, while too many images fail only in Build.
 */
using Xunit;
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Tests.Drawing;

public class AtlasTests
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Blue = new(0, 0, 255);

    [Fact]
    public void Every_added_image_becomes_a_sprite_with_its_pixels_and_pivot()
    {
        var builder = new SpriteAtlasBuilder();
        // The two images differ in width, height and colours, so swapped sprites or swapped sides
        // would fail the comparison.
        var small = Checker(5, 3, Red, Blue);
        var tall = Checker(2, 9, Blue, Color.White);
        builder.Add("small", small, new Vector2(0.5f, 0f));
        builder.Add("tall", tall, new Vector2(0.25f, 0.75f));

        var atlas = builder.Build();

        Assert.Equal(2, atlas.Sprites.Count);
        AssertRegionHolds(atlas, atlas.Get("small"), small);
        AssertRegionHolds(atlas, atlas.Get("tall"), tall);
        Assert.Equal(new Vector2(0.5f, 0f), atlas.Get("small").Pivot);
        Assert.Equal(new Vector2(0.25f, 0.75f), atlas.Get("tall").Pivot);
        Assert.Same(atlas, atlas.Get("tall").Atlas);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(30, 32, 32)]
    [InlineData(40, 31, 16)]
    [InlineData(100, 17, 45)]
    public void Atlas_sides_are_powers_of_two_and_regions_do_not_overlap(int count, int width, int height)
    {
        var builder = new SpriteAtlasBuilder();
        for (var i = 0; i < count; i++)
        {
            // The remainders vary the sizes, so packing meets uneven rows: a base of 32 by 32
            // gives widths of 32 to 34 and heights of 32 to 36.
            builder.Add("s" + i, new PixelImage(width + i % 3, height + i % 5, Red), new Vector2(0.5f));
        }

        var atlas = builder.Build();

        Assert.True(IsPowerOfTwo(atlas.Width) && IsPowerOfTwo(atlas.Height), $"{atlas.Width}x{atlas.Height}");
        // Each region grows by one pixel on all four sides to take in its padding. The checks
        // below then demand that the padding lies inside the atlas and is not shared with a
        // neighbour.
        var padded = atlas.Sprites.Values
            .Select(s => new RectInt(s.Region.X - 1, s.Region.Y - 1, s.Region.Width + 2, s.Region.Height + 2))
            .ToArray();
        foreach (var r in padded)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height);
        }
        for (var a = 0; a < padded.Length; a++)
        {
            for (var b = a + 1; b < padded.Length; b++)
            {
                Assert.False(Overlap(padded[a], padded[b]), $"{padded[a]} overlaps {padded[b]}");
            }
        }
    }

    [Fact]
    public void The_padding_repeats_the_edge_pixels_so_filtering_does_not_bleed()
    {
        var builder = new SpriteAtlasBuilder();
        var image = Checker(4, 4, Red, Blue);
        builder.Add("a", image, new Vector2(0.5f));
        builder.Add("b", new PixelImage(4, 4, Color.White), new Vector2(0.5f));

        var atlas = builder.Build();
        var r = atlas.Get("a").Region;

        for (var i = 0; i < 4; i++)
        {
            // For a 4 by 4 image the padding sits at offsets -1 and 4 from the region's corner,
            // and must equal the image's row or column 0 or 3 beside it.
            Assert.Equal(image.GetPixel(i, 0), At(atlas, r.X + i, r.Y - 1));
            Assert.Equal(image.GetPixel(i, 3), At(atlas, r.X + i, r.Y + 4));
            Assert.Equal(image.GetPixel(0, i), At(atlas, r.X - 1, r.Y + i));
            Assert.Equal(image.GetPixel(3, i), At(atlas, r.X + 4, r.Y + i));
        }
        // Corner padding belongs to no row or column checked in the loop, so it needs its own
        // check. Checker paints pixel (0, 0) black, which sets this corner apart from the pixels
        // next to it.
        Assert.Equal(image.GetPixel(0, 0), At(atlas, r.X - 1, r.Y - 1));
        Assert.Equal(image.GetPixel(3, 3), At(atlas, r.X + 4, r.Y + 4));
    }

    [Fact]
    public void The_same_images_in_the_same_order_give_the_same_atlas()
    {
        var first = BuildSample();
        var second = BuildSample();

        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.Pixels, second.Pixels);
        // The pairs are compared in sequence, so the order in which the sprites are listed must
        // repeat too, not just their places.
        Assert.Equal(first.Sprites.Values.Select(s => (s.Name, s.Region)), second.Sprites.Values.Select(s => (s.Name, s.Region)));
    }

    [Fact]
    public void A_name_cannot_be_added_twice()
    {
        var builder = new SpriteAtlasBuilder();
        builder.Add("x", new PixelImage(2, 2), Vector2.Zero);

        Assert.Throws<ArgumentException>(() => builder.Add("x", new PixelImage(2, 2), Vector2.Zero));
    }

    [Fact]
    public void An_image_larger_than_the_largest_atlas_is_refused()
    {
        var builder = new SpriteAtlasBuilder();

        // The image is exactly as wide as the largest atlas, but with a pixel of padding on both
        // sides it would need two pixels more.
        Assert.Throws<ArgumentException>(() => builder.Add("huge", new PixelImage(SpriteAtlasBuilder.MaxSizePixels, 8), Vector2.Zero));
    }

    [Fact]
    public void More_images_than_fit_the_largest_atlas_fail_with_a_clear_error()
    {
        var builder = new SpriteAtlasBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Each image is accepted by Add on its own; with padding it takes 2049 pixels a side,
            // and the five together exceed the largest atlas.
            builder.Add("big" + i, new PixelImage(2047, 2047), Vector2.Zero);
        }

        var error = Assert.Throws<InvalidOperationException>(builder.Build);
        Assert.Contains("do not fit", error.Message);
    }

    private static SpriteAtlas BuildSample()
    {
        var builder = new SpriteAtlasBuilder();
        for (var i = 0; i < 12; i++)
        {
            // Sizes run from 3 by 12 to 14 by 9, and the red part reaches 220 at most, so the cast
            // to byte loses nothing.
            builder.Add("s" + i, Checker(3 + i, 12 - i % 4, new Color((byte)(i * 20), 10, 200), Color.White), new Vector2(0.5f));
        }
        return builder.Build();
    }

    private static PixelImage Checker(int width, int height, Color a, Color b)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                image.SetPixel(x, y, (x + y) % 2 == 0 ? a : b);
            }
        }
        // A checker with odd sides equals its own mirror image. The black corner breaks that
        // symmetry, so a flipped copy in the atlas would be noticed.
        image.SetPixel(0, 0, Color.Black);
        return image;
    }

    private static void AssertRegionHolds(SpriteAtlas atlas, Sprite sprite, PixelImage image)
    {
        Assert.Equal((image.Width, image.Height), (sprite.Region.Width, sprite.Region.Height));
        Assert.Equal(image.Pixels, PixelImage.Crop(atlas.Pixels, atlas.Width, sprite.Region).Pixels);
    }

    private static Color At(SpriteAtlas atlas, int x, int y) => atlas.Pixels[y * atlas.Width + x];

    /// <summary>
    /// A power of two has a single bit set, which the mask clears: 64 &amp; 63 is 0, while 48 &amp;
    /// 47 is 32. Zero would pass the mask too, hence the first test.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 with
    /// width 34 and one starting at 34 are apart.
    /// </summary>
    private static bool Overlap(RectInt a, RectInt b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
