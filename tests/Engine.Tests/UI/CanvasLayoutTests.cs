/*
 * Checks where UI rectangles land on the screen and which draw commands they produce. Layout is
 * written in reference pixels of a 1920x1080 design, and a screen canvas turns those into window
 * pixels by one scale factor. The tests build a small hierarchy, then either read ScreenRect
 * directly or collect draw commands and inspect their order, position and size. Screen coordinates
 * run right and down from the window's top-left corner.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 2560x1080 that is min(1.333,
    /// 1) = 1, and for 1280x1024 it is min(0.667, 0.948) = 2/3, so the design still fits in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    [InlineData(2560f, 1080f, 1f)]
    [InlineData(1280f, 1024f, 2f / 3f)]
    public void Screen_canvas_scales_by_the_tighter_of_width_and_height(float width, float height, float scale)
    {
        Assert.Equal(scale, Canvas.ScaleFor(new Vector2(width, height)), 5);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    public void Fixed_element_keeps_its_place_in_reference_pixels_at_any_window(float width, float height)
    {
        var ui = new UiFixture(width, height);
        // Both windows are 16:9, so the width ratio alone equals the canvas scale. Another aspect
        // ratio in the data would break this shortcut.
        var k = width / 1920f;
        var image = ui.Image("badge", new Vector2(300f, 200f), new Vector2(100f, 50f));

        var rect = image.RectTransform.ScreenRect;

        // The element is placed by its centre: (300, 200) minus half of 100x50 gives the corner
        // (250, 175), before scaling.
        Assert.Equal(Round(new Rect(250f * k, 175f * k, 100f * k, 50f * k)), Round(rect));
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    public void Anchors_stretch_with_the_window_while_margins_scale(float width, float height)
    {
        var ui = new UiFixture(width, height);
        var k = width / 1920f;
        var bar = ui.Engine.CreateObject("bar", ui.Canvas.Transform).AddComponent<RectTransform>();
        // Across the bottom, 20 reference pixels in from each side, 80 high.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        // With the anchors spanning the full width, SizeDelta.X is added to the parent's width, so
        // -40 leaves 20 on either side. The vertical anchors coincide, which makes 80 the plain
        // height. At 1280x720 the bar is 1253.33 wide and starts at x = 13.33.
        bar.SizeDelta = new Vector2(-40f, 80f);
        bar.AnchoredPosition = Vector2.Zero;

        var rect = bar.ScreenRect;

        Assert.Equal(Round(new Rect(20f * k, height - 80f * k, width - 40f * k, 80f * k)), Round(rect));
    }

    [Fact]
    public void Pivot_and_local_scale_place_a_child_inside_its_parent()
    {
        var ui = new UiFixture();
        var panel = ui.Image("panel", new Vector2(960f, 540f), new Vector2(400f, 400f));
        var corner = ui.Engine.CreateObject("corner", panel.Transform).AddComponent<RectTransform>();
        corner.Place(new Vector2(1f, 0f), new Vector2(50f, 50f), new Vector2(-10f, 10f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The panel halves about its centre: 200x200 from (860, 440); the corner, pivoted on its own
        // top-right, sits 5 px in from the panel's top-right at half size.
        Assert.Equal(new Rect(860f, 440f, 200f, 200f), Round(panel.RectTransform.ScreenRect));
        // The halved panel has its top-right at (1060, 440). The offset (-10, 10) halves to (-5,
        // 5), which puts the corner's own top-right at (1055, 445), and the 25 px width brings its
        // left edge to 1030.
        Assert.Equal(new Rect(1030f, 445f, 25f, 25f), Round(corner.ScreenRect));
    }

    [Fact]
    public void Screen_commands_follow_the_hierarchy_and_canvas_sort_order()
    {
        var ui = new UiFixture(1280f, 720f);
        var over = ui.Engine.CreateObject("over").AddComponent<Canvas>();
        over.SortOrder = 5;
        // The red channel serves as a tag for the expected draw order. The popup is created before
        // "front" but must come last, because its canvas has the higher sort order.
        ui.Image("back", new Vector2(960f, 540f), new Vector2(1920f, 1080f)).Color = new Color(1, 0, 0);
        var overImage = ui.Engine.CreateObject("popup", over.Transform).AddComponent<Image>();
        overImage.Color = new Color(3, 0, 0);
        ui.Image("front", new Vector2(100f, 100f), new Vector2(10f, 10f)).Color = new Color(2, 0, 0);

        var commands = ui.Draw();

        Assert.Equal(new byte[] { 1, 2, 3 }, commands.Select(c => c.Color.R).ToArray());
        Assert.Equal(new Vector2(1280f, 720f), commands[0].Size);
    }

    [Fact]
    public void World_canvas_draws_in_world_units_at_its_object_and_not_on_the_screen_until_its_mode_changes()
    {
        var ui = new UiFixture();
        ui.Engine.CreateObject("camera").AddComponent<Camera>();
        var head = ui.Engine.CreateObject("head");
        head.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
        var canvasObject = ui.Engine.CreateObject("hp canvas", head.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 20f);
        var fill = ui.Engine.CreateObject("fill", canvasObject.Transform).AddComponent<Image>();
        fill.RectTransform.Stretch();
        // The unusual fill amount also identifies this image's command in the lists below.
        fill.FillAmount = 0.25f;

        var list = new DrawList();
        ui.Engine.Drawing.Collect(list);

        var command = Assert.Single(list.World);
        // The canvas centre is at (3, 2 + 1), and 100x20 at scale 0.01 is 1x0.2 world units.
        // Position is the corner with the smaller coordinates, (3 - 0.5, 3 - 0.1). The fill amount
        // travels separately and does not shrink Size.
        Assert.Equal(2.5f, command.Position.X, 4);
        Assert.Equal(2.9f, command.Position.Y, 4);
        Assert.Equal(1f, command.Size.X, 4);
        Assert.Equal(0.2f, command.Size.Y, 4);
        Assert.Equal(0.25f, command.FillAmount);
        Assert.DoesNotContain(list.Screen, c => c.FillAmount == 0.25f);

        canvas.RenderMode = CanvasRenderMode.Screen;
        // The same list is collected into again, so the checks also require that commands from the
        // previous pass are gone.
        ui.Engine.Drawing.Collect(list);
        Assert.Contains(list.Screen, c => c.FillAmount == 0.25f);
        Assert.DoesNotContain(list.World, c => c.FillAmount == 0.25f);

        canvas.RenderMode = CanvasRenderMode.World;
        ui.Engine.Drawing.Collect(list);
        Assert.DoesNotContain(list.Screen, c => c.FillAmount == 0.25f);
    }

    /// <summary>
    /// Scaling by 2/3 leaves float noise, and Rect equality is exact, so both sides are rounded to
    /// two decimals.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
