/*
 * Checks how a tile layer turns its shown cells into sprite draw commands. Layer builds one on the
 * engine field, a test marks cells with Show, and Draw collects the commands for a view through
 * IWorldDrawable. xUnit creates a new instance of the class for each test, so no engine is shared
 * between tests.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using Xunit;

namespace NightSiege.Engine.Tests.Drawing;

public sealed class TileLayerTests
{
    private readonly GameEngine _engine = new();

    private TileLayer Layer(Vector2 pivot)
    {
        var layer = _engine.CreateObject("backdrops").AddComponent<TileLayer>();
        layer.Sprite = new Sprite("dug", new SpriteAtlas(32, 32), new RectInt(0, 0, 32, 32), pivot);
        // Origin and size in cells: 20 columns from -10 make 9 the last x inside, which is why -11
        // and 10 are refused below.
        layer.Bounds = new CellBounds(-10, -20, 20, 20);
        return layer;
    }

    private static List<DrawCommand> Draw(TileLayer layer, Rect view)
    {
        var commands = new List<DrawCommand>();
        IWorldDrawable drawable = layer;
        if (drawable.ShouldDraw)
        {
            drawable.CollectWorld(commands, view);
        }
        return commands;
    }

    [Fact]
    public void Shown_cells_draw_their_sprite_at_the_cell_centre_as_a_renderer_there_would()
    {
        var layer = Layer(new Vector2(0.5f, 0.5f));
        layer.SortingLayer = -5;

        Assert.True(layer.Show(new Vector2Int(3, -7)));
        Assert.True(layer.Show(new Vector2Int(-10, -20)));
        Assert.True(layer.Show(new Vector2Int(3, -7)));

        var commands = Draw(layer, new Rect(-100f, -100f, 200f, 200f));
        Assert.Equal(2, layer.Count);
        // Cell (3, -7) has its centre at (3.5, -6.5). It was shown first yet comes second, so
        // commands do not follow the order of the Show calls, and showing it twice adds no second
        // command.
        Assert.Equal([new Vector2(-9.5f, -19.5f), new Vector2(3.5f, -6.5f)], commands.Select(c => c.Position));
        Assert.All(commands, c =>
        {
            Assert.Equal(DrawKind.Sprite, c.Kind);
            Assert.Same(layer.Sprite, c.Sprite);
            Assert.Equal(Vector2.One, c.Size);
            Assert.Equal(new Vector2(0.5f, 0.5f), c.Pivot);
            Assert.Equal(1f, c.FillAmount);
        });
        Assert.Equal(-5, ((IWorldDrawable)layer).SortingLayer);
    }

    [Fact]
    public void Cells_outside_the_bounds_are_refused_and_cells_out_of_view_are_not_drawn()
    {
        var layer = Layer(new Vector2(0.5f, 0.5f));

        Assert.False(layer.Show(new Vector2Int(10, 0)));
        Assert.False(layer.Show(new Vector2Int(-11, -5)));
        Assert.False(layer.IsShown(new Vector2Int(10, 0)));
        Assert.Empty(Draw(layer, new Rect(-100f, -100f, 200f, 200f)));

        layer.Show(new Vector2Int(0, -1));
        layer.Show(new Vector2Int(5, -1));
        // The view ends at x 4.9: the cell from 5 to 6 lies beyond it.
        Assert.Equal([new Vector2(0.5f, -0.5f)], Draw(layer, new Rect(0f, -2f, 4.9f, 2f)).Select(c => c.Position));
    }

    [Fact]
    public void A_sprite_hanging_below_its_pivot_is_drawn_when_only_its_overhang_is_in_view()
    {
        // Pivot at the top: the sprite covers the cell below its own.
        var layer = Layer(new Vector2(0.5f, 1f));
        Assert.True(layer.Show(new Vector2Int(0, -1)));

        // The cell's centre is at y -0.5, so a sprite one unit high hanging from it covers -1.5 to
        // -0.5. The first view spans -1.4 to -1.1 and meets it; the second spans -0.4 to -0.1,
        // inside the cell but above the sprite.
        Assert.Single(Draw(layer, new Rect(0f, -1.4f, 1f, 0.3f)));
        Assert.Empty(Draw(layer, new Rect(0f, -0.4f, 1f, 0.3f)));
    }

    [Fact]
    public void New_bounds_clear_every_cell()
    {
        var layer = Layer(new Vector2(0.5f, 0.5f));
        layer.Show(new Vector2Int(1, -1));

        // Cell (1, -1) lies within the new bounds too, so it is gone because of the clearing and
        // not because it is out of range.
        layer.Bounds = new CellBounds(0, -5, 5, 5);

        Assert.Equal(0, layer.Count);
        Assert.False(layer.IsShown(new Vector2Int(1, -1)));
    }
}
