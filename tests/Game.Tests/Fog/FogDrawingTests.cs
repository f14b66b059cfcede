/*
 * Checks the draw commands that the fog and the cave cover produce, without rendering pixels. A
 * test builds a FogWorld, adds a camera, brings the fog into the wanted state and calls Collect;
 * FogCommands then keeps the soft fog sprite and the rectangles in the darkness's colour. Bounds
 * turns a command into the area it covers, so tests can ask which piece lies over a point or how
 * high it reaches.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Fog;

/// <summary>What the fog and the cave's cover put in the frame's draw list, through a camera over the fixture.</summary>
[Collection("GameState")]
public sealed class FogDrawingTests
{
    private const float CameraSize = MainSceneComposition.CameraOrthographicSize;

    /// <summary>
    /// The offsets move the camera away from the miner, so the hole lies off centre and the
    /// rectangles around it must have different sizes on each side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -1.5f)]
    [InlineData(-6f, 2f)]
    public void Underground_the_darkness_covers_the_whole_view_around_the_hole_once(float cameraX, float cameraY)
    {
        using var world = new FogWorld(FogWorld.Underground);
        Camera(world, new Vector2(FogWorld.Underground.X + cameraX, FogWorld.Underground.Y + cameraY));
        world.Step();

        var list = Collect(world);
        var fog = FogCommands(list);

        Assert.Single(fog, c => c.Kind == DrawKind.Sprite);
        Assert.Equal(FogBuilder.FogSortingLayer, world.Parts.FogObject.GetComponent<FogSurround>()!.SortingLayer);
        // Sampled over the view, every point is under exactly one piece of the fog.
        var view = list.View;
        for (var i = 0; i <= 20; i++)
        {
            for (var j = 0; j <= 20; j++)
            {
                // The half-step offset puts the 21 by 21 samples in the middle of equal parts of
                // the view, from about 2% to 98% of each side, so none falls on the view's edge.
                var point = new Vector2(view.X + view.Width * (i + 0.5f) / 21f, view.Y + view.Height * (j + 0.5f) / 21f);
                // A count of 0 would be a gap in the darkness; 2 would be an overlap, which shows
                // as a darker strip when the fog is partly transparent.
                Assert.Equal(1, fog.Count(c => Bounds(c).Contains(point)));
            }
        }
        Assert.All(fog.Where(c => c.Kind == DrawKind.Rect), c => Assert.Equal(FogPainter.Darkness, c.Color));
    }

    [Fact]
    public void The_darkness_around_the_hole_follows_the_fog_alpha_and_vanishes_with_it()
    {
        using var world = new FogWorld(FogWorld.Underground);
        Camera(world, new Vector2(FogWorld.Underground.X + 4f, FogWorld.Underground.Y));
        world.Post(EVENT_TYPE.FogSendTorchQty, 2);
        world.StepSeconds(0.6f);

        var rects = FogCommands(Collect(world)).Where(c => c.Kind == DrawKind.Rect).ToList();
        // Assert.All passes on an empty list, so the rectangles must be shown to exist first.
        Assert.NotEmpty(rects);
        // The expected byte comes from the same WithAlpha conversion, so rounding 0.6 to 8 bits
        // cannot make the two differ.
        Assert.All(rects, c => Assert.Equal(FogPainter.Darkness.WithAlpha(0.6f).A, c.Color.A));

        world.Post(EVENT_TYPE.Fog_EnableFirework);
        // Collected again without a step: fireworks set the alpha to 0 at once, and at 0 neither
        // the sprite nor the rectangles may be drawn.
        Assert.Empty(FogCommands(Collect(world)));
    }

    [Fact]
    public void From_the_surface_the_cover_darkens_the_ground_under_the_top_row_with_a_soft_edge()
    {
        using var world = new FogWorld(FogWorld.Surface);
        // Centres the view on y = -1, the upper edge of the cover, so the edge and its soft bands
        // are in view.
        Camera(world, new Vector2(FogWorld.Surface.X, -1f));
        world.Step();

        var cover = FogCommands(Collect(world));

        // One rectangle for each band alpha and one more for the solid part below them.
        Assert.Equal(FogCaveCover.BandAlphas.Length + 1, cover.Count);
        Assert.Equal(-1f, cover.Max(c => Bounds(c).YMax), 1e-4f);
        // Darker downwards, fully dark below the bands.
        var byHeight = cover.OrderByDescending(c => Bounds(c).YMax).Select(c => c.Color.A).ToList();
        // Sorted from top to bottom, the alphas must already be in rising order; equal neighbours
        // would pass.
        Assert.Equal(byHeight.Order().ToList(), byHeight);
        Assert.Equal(255, byHeight[^1]);
        Assert.False(world.Parts.FogObject.ActiveSelf);
    }

    [Fact]
    public void Underground_the_cover_is_not_drawn()
    {
        using var world = new FogWorld(FogWorld.Underground);

        Assert.False(world.Parts.CaveBack.GetComponent<FogCaveCover>()!.ShouldDraw);
    }

    /// <summary>
    /// Must be called before Collect in tests that look at the draw list, since the view the fog
    /// has to fill follows from this camera.
    /// </summary>
    private static void Camera(FogWorld world, Vector2 at)
    {
        var camera = world.Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.Position = new Vector3(at, -10f);
    }

    private static DrawList Collect(FogWorld world)
    {
        var list = new DrawList();
        world.Engine.Drawing.Collect(list);
        return list;
    }

    // Nothing else in the fixture is drawn in the darkness's colour; the fog and the cover are never shown together.
    private static List<DrawCommand> FogCommands(DrawList list) =>
        list.World.Where(c => c.Kind == DrawKind.Sprite
            ? c.Sprite?.Name == SpriteNames.FogSoft
            : c.Kind == DrawKind.Rect && c.Color with { A = 255 } == FogPainter.Darkness).ToList();

    /// <summary>
    /// The position marks the pivot, so the lower corner lies size times pivot before it: a width
    /// of 4 with pivot 0.5 at x = 10 starts at x = 8.
    /// </summary>
    private static Rect Bounds(DrawCommand command) =>
        new(command.Position.X - command.Size.X * command.Pivot.X, command.Position.Y - command.Size.Y * command.Pivot.Y, command.Size.X, command.Size.Y);
}
