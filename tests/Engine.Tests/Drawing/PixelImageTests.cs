/*
 * Checks PixelImage's drawing, blending, outlining, mirroring and cropping on images small enough
 * to work out by hand. Each test draws on a fresh image, which starts fully transparent, and reads
 * single pixels back or compares the whole pixel array. Shapes are judged by pixel centres, which
 * lie half a unit in from the pixel's corner.
 */
using Xunit;
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.Tests.Drawing;

public class PixelImageTests
{
    private static readonly Color Red = new(255, 0, 0);

    [Fact]
    public void Drawing_outside_the_image_is_clipped()
    {
        var image = new PixelImage(4, 4);

        image.SetPixel(-1, 2, Red);
        // Covers x from -10 to 1 and y from -10 to 0, so only pixels (0, 0) and (1, 0) fall inside
        // the image.
        image.FillRect(-10, -10, 12, 11, Red);
        image.DrawLine(-5, 3, 10, 3, Red);
        image.FillCircle(20, 20, 3, Red);

        // Reading outside the image gives the clear colour instead of throwing.
        Assert.Equal(Color.Clear, image.GetPixel(99, 99));
        Assert.Equal(2, Enumerable.Range(0, 4).Count(x => image.GetPixel(x, 0) == Red));
        Assert.All(Enumerable.Range(0, 4), x => Assert.Equal(Red, image.GetPixel(x, 3)));
    }

    [Fact]
    public void A_line_includes_both_ends_and_no_gaps()
    {
        var image = new PixelImage(10, 10);

        image.DrawLine(1, 1, 8, 4, Red);

        Assert.Equal(Red, image.GetPixel(1, 1));
        Assert.Equal(Red, image.GetPixel(8, 4));
        for (var x = 1; x <= 8; x++)
        {
            // The line runs 7 across and 3 down, so each column must hold exactly one pixel: none
            // would be a gap, two a thickening.
            Assert.Single(Enumerable.Range(0, 10), y => image.GetPixel(x, y) == Red);
        }
    }

    [Fact]
    public void A_circle_covers_the_pixels_whose_centres_lie_inside()
    {
        var image = new PixelImage(16, 16);

        image.FillCircle(8, 8, 4, Red);

        // The centre (8, 8) is a corner between pixels. Pixel (4, 7) has its centre 3.5 and 0.5
        // away, and 12.5 is under 4² = 16; pixel (3, 8) gives 20.5 and stays out.
        Assert.Equal(Red, image.GetPixel(4, 7));
        Assert.Equal(Red, image.GetPixel(11, 8));
        Assert.Equal(Color.Clear, image.GetPixel(3, 8));
        Assert.Equal(Color.Clear, image.GetPixel(4, 4));
        Assert.Equal(image.FlipX().Pixels, image.Pixels);
    }

    [Fact]
    public void A_polygon_fills_its_inside_only()
    {
        var image = new PixelImage(10, 10);

        image.FillPolygon([new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10)], Red);

        // The slanted edge is x + y = 10. Pixel (8, 0) has its centre at 8.5 + 0.5 = 9, inside;
        // (5, 5) comes to 11, outside.
        Assert.Equal(Red, image.GetPixel(0, 0));
        Assert.Equal(Red, image.GetPixel(8, 0));
        Assert.Equal(Color.Clear, image.GetPixel(9, 9));
        Assert.Equal(Color.Clear, image.GetPixel(5, 5));
        Assert.Equal(Red, image.GetPixel(4, 4));
    }

    [Fact]
    public void Blit_lays_a_see_through_colour_over_what_is_there()
    {
        var target = new PixelImage(2, 1, new Color(0, 0, 255));
        var source = new PixelImage(1, 1, new Color(255, 0, 0, 128));

        target.Blit(source, 1, 0);

        Assert.Equal(new Color(0, 0, 255), target.GetPixel(0, 0));
        var mixed = target.GetPixel(1, 0);
        Assert.Equal(255, mixed.A);
        // An alpha of 128 is about half, so red ends near 128 and blue near 127; the ranges leave
        // room for rounding. The opaque target stays opaque.
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
    }

    [Fact]
    public void Blit_over_a_transparent_pixel_keeps_the_source_as_it_is()
    {
        var target = new PixelImage(1, 1);
        var colour = new Color(200, 100, 50, 90);

        target.Blit(new PixelImage(1, 1, colour), 0, 0);

        // Nothing lies beneath, so colour and alpha must stay exact; mixing with the empty pixel
        // would darken them.
        Assert.Equal(colour, target.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 8)]
    public void Outline_rings_the_visible_pixels(bool includeCorners, int expected)
    {
        var image = new PixelImage(3, 3);
        image.SetPixel(1, 1, Red);

        image.Outline(Color.Black, includeCorners);

        // The lone centre pixel has 4 neighbours along its sides and 8 with the corners. It keeps
        // its own colour, as the outline goes only around it.
        Assert.Equal(expected, image.Pixels.Count(p => p == Color.Black));
        Assert.Equal(Red, image.GetPixel(1, 1));
    }

    [Fact]
    public void Flips_mirror_the_pixels()
    {
        var image = new PixelImage(3, 2);
        image.SetPixel(0, 0, Red);

        Assert.Equal(Red, image.FlipX().GetPixel(2, 0));
        Assert.Equal(Red, image.FlipY().GetPixel(0, 1));
        Assert.Equal(image.Pixels, image.FlipX().FlipX().Pixels);
    }

    [Fact]
    public void Crop_copies_a_region_of_a_larger_image()
    {
        var big = new PixelImage(5, 5);
        big.SetPixel(3, 2, Red);

        var part = PixelImage.Crop(big.Pixels, big.Width, new RectInt(2, 1, 3, 2));

        Assert.Equal((3, 2), (part.Width, part.Height));
        // Positions count from the region's corner (2, 1), so (3, 2) in the large image becomes
        // (1, 1) in the part.
        Assert.Equal(Red, part.GetPixel(1, 1));
        Assert.Equal(1, part.Pixels.Count(p => p.A != 0));
    }
}
