/*
 * Checks the arithmetic that turns draw commands into pixel rectangles, without opening a window.
 * World commands go through a shared view of exactly 64 pixels per unit, so expected values are
 * whole numbers that can be compared without tolerance. An unrotated quad comes back as a top-left
 * corner with a zero origin; a rotated one as the pivot's screen point plus the pivot's offset
 * inside the quad. The remaining tests cover screen-space commands, source rectangles in the atlas
 * and the off-screen test that lets a quad be skipped.
 */
using System.Numerics;
using NightSiege.Desktop.Rendering;
using NightSiege.Engine.Drawing;
using Raylib_cs;
using Xunit;

namespace NightSiege.Desktop.Tests.Rendering;

public sealed class QuadLayoutTests
{
    // 20 x 11.25 units seen in a 1280 x 720 window: 64 pixels per unit.
    private static readonly ViewTransform View = new(new Rect(-10f, -5.625f, 20f, 11.25f), 1280f, 720f);

    /// <summary>
    /// Shared by all rows of the source-rectangle theory, so the name "s" is added to the same
    /// atlas repeatedly, each time with the same rectangle.
    /// </summary>
    private static readonly SpriteAtlas Atlas = new(64, 64);

    private static DrawCommand WorldSprite(Vector2 position, Vector2 pivot, float rotation = 0f, float fill = 1f) => new()
    {
        Kind = DrawKind.Sprite,
        Position = position,
        Size = new Vector2(1f, 1f),
        Pivot = pivot,
        Rotation = rotation,
        FillAmount = fill,
    };

    [Fact]
    public void The_view_maps_world_units_with_y_up_onto_window_pixels_with_y_down()
    {
        Assert.Equal(new Vector2(64f, 64f), View.PixelsPerUnit);
        Assert.Equal(new Vector2(640f, 360f), View.ToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(0f, 0f), View.ToScreen(new Vector2(-10f, 5.625f)));
        Assert.Equal(new Vector2(1280f, 720f), View.ToScreen(new Vector2(10f, -5.625f)));
    }

    /// <summary>
    /// The pivot is a fraction of the size with y up, so pivot y 0 is the bottom edge: the 64-pixel
    /// quad standing on y 360 has its top at 360 - 64 = 296.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 608f, 328f)]
    [InlineData(0.5f, 0f, 608f, 296f)]
    [InlineData(0f, 1f, 640f, 360f)]
    public void A_world_quad_is_placed_by_its_pivot(float pivotX, float pivotY, float left, float top)
    {
        var quad = QuadLayout.World(WorldSprite(Vector2.Zero, new Vector2(pivotX, pivotY)), View);

        Assert.Equal(left, quad.Dest.X);
        Assert.Equal(top, quad.Dest.Y);
        Assert.Equal(64f, quad.Dest.Width);
        Assert.Equal(64f, quad.Dest.Height);
        Assert.Equal(Vector2.Zero, quad.Origin);
    }

    [Fact]
    public void Neighbouring_tiles_at_a_fractional_zoom_share_their_edges_without_a_gap()
    {
        // 7 units in 1000 pixels: 142.857... pixels per unit, so edges fall between pixels.
        var view = new ViewTransform(new Rect(0f, 0f, 7f, 7f), 1000f, 1000f);
        for (var x = 0; x < 6; x++)
        {
            var left = QuadLayout.World(WorldSprite(new Vector2(x + 0.5f, 3.5f), new Vector2(0.5f, 0.5f)), view).Dest;
            var right = QuadLayout.World(WorldSprite(new Vector2(x + 1.5f, 3.5f), new Vector2(0.5f, 0.5f)), view).Dest;

            // Rounding edges rather than widths is what closes the gap: edges at 142.86, 285.71,
            // 428.57 and 571.43 become 143, 286, 429 and 571, so widths vary between 143 and 142.
            Assert.Equal(MathF.Round(left.X), left.X);
            Assert.Equal(left.X + left.Width, right.X);
        }
    }

    [Fact]
    public void A_rotated_quad_keeps_its_size_and_turns_about_its_pivot_clockwise_on_screen()
    {
        var quad = QuadLayout.World(WorldSprite(new Vector2(1f, 0f), new Vector2(0.5f, 0f), rotation: 90f), View);

        Assert.Equal(new Vector2(704f, 360f), new Vector2(quad.Dest.X, quad.Dest.Y));
        // From the top-left corner the bottom-centre pivot lies half the width across and the full
        // height down: (32, 64).
        Assert.Equal(new Vector2(32f, 64f), quad.Origin);
        // The sign turns because a world angle is measured with y up and a screen angle with y
        // down.
        Assert.Equal(-90f, quad.Rotation);
    }

    [Fact]
    public void A_screen_quad_is_placed_by_its_top_left_corner_and_fills_from_the_left()
    {
        var command = new DrawCommand
        {
            Kind = DrawKind.Rect,
            Position = new Vector2(100.4f, 50.6f),
            Size = new Vector2(200f, 20f),
            Pivot = new Vector2(0.5f, 0.5f),
            FillAmount = 0.25f,
        };

        var quad = QuadLayout.Screen(command);

        // The pivot of the command is ignored here; honouring it would move the corner by (100,
        // 10). The corner is rounded to whole pixels, and the fill leaves 200 × 0.25 = 50 of the
        // width.
        Assert.Equal(new Vector2(100f, 51f), new Vector2(quad.Dest.X, quad.Dest.Y));
        Assert.Equal(50f, quad.Dest.Width);
        Assert.Equal(20f, quad.Dest.Height);
    }

    /// <summary>
    /// A negative width or height marks a flip while x and y stay at the region's low corner. In
    /// the last row the left half of a mirrored sprite shows the right half of its source, so x
    /// starts at 8 + 16 = 24.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 8f, 16f, 32f, 16f)]
    [InlineData(true, false, 1f, 8f, 16f, -32f, 16f)]
    [InlineData(false, true, 1f, 8f, 16f, 32f, -16f)]
    [InlineData(false, false, 0.5f, 8f, 16f, 16f, 16f)]
    [InlineData(true, false, 0.5f, 24f, 16f, -16f, 16f)]
    public void The_source_rectangle_turns_over_for_flips_and_narrows_for_fills(
        bool flipX, bool flipY, float fill, float x, float y, float width, float height)
    {
        var sprite = Atlas.Add("s", new RectInt(8, 16, 32, 16));

        var source = QuadLayout.Source(sprite, flipX, flipY, fill);

        Assert.Equal((x, y, width, height), (source.X, source.Y, source.Width, source.Height));
    }

    /// <summary>
    /// At left -64 the 65-pixel width ends at 1, leaving one column visible; at -65 it ends at 0,
    /// which counts as outside.
    /// </summary>
    [Theory]
    [InlineData(-64f, 100f, false)]
    [InlineData(-65f, 100f, true)]
    [InlineData(1279f, 100f, false)]
    [InlineData(1280f, 100f, true)]
    [InlineData(100f, -63f, false)]
    [InlineData(100f, -64f, true)]
    [InlineData(100f, 720f, true)]
    public void An_unrotated_quad_is_off_screen_only_when_no_pixel_of_it_is_inside(float left, float top, bool offScreen)
    {
        var quad = new ScreenQuad(new Rectangle(left, top, 65f, 64f), Vector2.Zero, 0f);

        Assert.Equal(offScreen, QuadLayout.IsOffScreen(quad, new Vector2(1280f, 720f)));
    }

    [Fact]
    public void A_rotated_quad_whose_corner_reaches_into_the_window_is_kept()
    {
        // A long thin quad pivoting at its left end, 90 px left of the window, turned to point right.
        var reaching = new ScreenQuad(new Rectangle(-90f, 300f, 100f, 4f), new Vector2(0f, 2f), -10f);
        var far = new ScreenQuad(new Rectangle(-200f, 300f, 100f, 4f), new Vector2(0f, 2f), -10f);

        // The far end lies at -90 + 100 × cos 10°, about 8.5, so it is inside; starting from -200
        // it only gets to about -101.5.
        Assert.False(QuadLayout.IsOffScreen(reaching, new Vector2(1280f, 720f)));
        Assert.True(QuadLayout.IsOffScreen(far, new Vector2(1280f, 720f)));
    }
}
