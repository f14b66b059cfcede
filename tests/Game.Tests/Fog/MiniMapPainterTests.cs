/*
 * Paints scripted icons into an in-memory PixelImage and reads single pixels back to check
 * MiniMapPainter. The constructor makes the icons' parent in a new GameTestHost and an image of
 * the size SizeFor gives for FogWorld.Bounds, and xunit builds a new instance for every test, so
 * no paint carries over. A test places icons with Add, calls Paint, and finds the pixel to read
 * with ToPixel, whose mapping the first test pins down. Icons have to be added before Paint, which
 * draws what the parent holds at that moment.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Fog;

[Collection("GameState")]
public sealed class MiniMapPainterTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly Transform _icons;
    private readonly PixelImage _image;

    public MiniMapPainterTests()
    {
        _icons = _host.Engine.CreateObject("icons").Transform;
        var (width, height) = MiniMapPainter.SizeFor(FogWorld.Bounds);
        _image = new PixelImage(width, height);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_picture_has_a_square_per_cell_and_sky_rows_over_the_map()
    {
        Assert.Equal((80 * MiniMapPainter.CellPixels, (100 + MiniMapPainter.SkyRows) * MiniMapPainter.CellPixels),
            MiniMapPainter.SizeFor(FogWorld.Bounds));
        // The map's top left corner sits under the sky rows; x = -20 is the left edge.
        Assert.Equal(new Vector2(0f, MiniMapPainter.SkyRows * MiniMapPainter.CellPixels), MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(-20f, 0f)));
    }

    [Theory]
    [InlineData(MiniMapIconKind.Covered)]
    [InlineData(MiniMapIconKind.Border)]
    [InlineData(MiniMapIconKind.Torch)]
    [InlineData(MiniMapIconKind.Chest)]
    public void Each_icon_paints_its_own_cell_and_leaves_unknown_rock_dark(MiniMapIconKind kind)
    {
        Add(kind, new Vector2(0.5f, -40.5f));

        MiniMapPainter.Paint(_image, FogWorld.Bounds, _icons);

        var centre = MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(0.5f, -40.5f));
        Assert.NotEqual(MiniMapPainter.Unknown, _image.GetPixel((int)centre.X, (int)centre.Y));
        // Lies 20 columns and 30 rows away from the icon, so this pixel keeps the Unknown colour
        // only if painting stays near the icon's own cell.
        var far = MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(20.5f, -70.5f));
        Assert.Equal(MiniMapPainter.Unknown, _image.GetPixel((int)far.X, (int)far.Y));
    }

    [Fact]
    public void A_dug_cell_fills_its_whole_square()
    {
        // With the map's left edge at -20 and its top at 0, this is the centre of the top left
        // cell, whose square starts at pixel column 0.
        Add(MiniMapIconKind.Covered, new Vector2(-19.5f, -0.5f));

        MiniMapPainter.Paint(_image, FogWorld.Bounds, _icons);

        var top = MiniMapPainter.SkyRows * MiniMapPainter.CellPixels;
        for (var y = top; y < top + MiniMapPainter.CellPixels; y++)
        {
            for (var x = 0; x < MiniMapPainter.CellPixels; x++)
            {
                // Two shades are accepted, so the test does not depend on how they are spread over
                // the square.
                Assert.Contains(_image.GetPixel(x, y), new[] { Palette.Loam[1], Palette.Loam[2] });
            }
        }
        // One pixel inside the next cell to the right, to show that the fill ends at the square's
        // edge.
        Assert.Equal(MiniMapPainter.Unknown, _image.GetPixel(MiniMapPainter.CellPixels + 1, top + 1));
    }

    [Fact]
    public void The_miner_is_painted_over_the_cell_he_stands_in_and_on_the_surface_in_the_sky()
    {
        Add(MiniMapIconKind.Covered, new Vector2(5.5f, -10.5f));
        Add(MiniMapIconKind.Miner, new Vector2(5.5f, -11f));

        MiniMapPainter.Paint(_image, FogWorld.Bounds, _icons);

        var dug = MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(5.5f, -10.5f));
        Assert.Equal(Palette.Helmet[3], _image.GetPixel((int)dug.X, (int)dug.Y));

        _host.Step();
        // ToArray copies the children first, because destroying one at once changes the collection
        // being walked.
        foreach (var child in _icons.Children.ToArray())
        {
            child.GameObject.DestroyImmediate();
        }
        Add(MiniMapIconKind.Miner, new Vector2(8f, 1.75f));
        MiniMapPainter.Paint(_image, FogWorld.Bounds, _icons);
        var sky = MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(8f, 2.2f));
        Assert.True(sky.Y < MiniMapPainter.SkyRows * MiniMapPainter.CellPixels);
        Assert.Equal(Palette.Helmet[3], _image.GetPixel((int)sky.X, (int)sky.Y));
    }

    [Fact]
    public void Icons_being_destroyed_are_left_out()
    {
        // No step runs between Destroy and Paint, so the icon is only marked for removal when the
        // painter meets it.
        Add(MiniMapIconKind.Border, new Vector2(0.5f, -40.5f)).Destroy();

        MiniMapPainter.Paint(_image, FogWorld.Bounds, _icons);

        var centre = MiniMapPainter.ToPixel(FogWorld.Bounds, new Vector2(0.5f, -40.5f));
        Assert.Equal(MiniMapPainter.Unknown, _image.GetPixel((int)centre.X, (int)centre.Y));
    }

    private GameObject Add(MiniMapIconKind kind, Vector2 world)
    {
        // Callers give world coordinates; the division turns them into the icon parent's smaller
        // units, which the painter has to scale back.
        var icon = _host.Engine.Instantiate(MiniMapIcon.TemplateOf(kind), Vector3.Zero, 0f, _icons);
        icon.Transform.LocalPosition = new Vector3(world, 0f) / SceneGenerator.MiniMapUnitsPerIconUnit;
        return icon;
    }
}
