/*
 * Checks which sprite renderers are collected for the camera's view, how many are registered, and
 * when components hear that they became visible or invisible. The constructor gives each test its
 * own host, a tile sprite and one camera; Tile then places renderers, static or moving. A test
 * changes something, runs frames with Step, and compares Drawn, RendererCount and the logged
 * callbacks. The callbacks are checked after a Step, whereas Drawn collects on the spot without
 * running a frame.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Engine.Tests.Drawing;

public sealed class CullingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no renderer or camera
    /// carries over; Dispose ends the host after the case.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly Sprite _tile;
    private readonly Camera _camera;

    public CullingTests()
    {
        var atlas = new SpriteAtlas(64, 64);
        _tile = atlas.Add("tile", new RectInt(0, 0, 32, 32));
        _camera = _host.Scene.CreateObject("camera").AddComponent<Camera>();
        _camera.OrthographicSize = 2f;
    }

    public void Dispose() => _host.Dispose();

    private sealed class VisibilityLog : Component
    {
        public List<bool> Changes { get; } = new();

        protected internal override void OnBecameVisible() => Changes.Add(true);

        protected internal override void OnBecameInvisible() => Changes.Add(false);
    }

    /// <summary>
    /// Lets several objects write to one list, so the order of callbacks between objects can be
    /// checked, which separate lists would not show.
    /// </summary>
    private sealed class SharedVisibilityLog : Component
    {
        /// <summary>
        /// Tests replace this with their common list before the first Step that could report, or
        /// the entry would land in the component's own list.
        /// </summary>
        public List<string> Entries { get; set; } = new();

        protected internal override void OnBecameVisible() => Entries.Add(Name + " in");

        protected internal override void OnBecameInvisible() => Entries.Add(Name + " out");
    }

    private SpriteRenderer Tile(Vector2 at, bool isStatic, Sprite? sprite = null)
    {
        var gameObject = _host.Scene.CreateObject("tile");
        gameObject.Transform.Position = new Vector3(at, 0f);
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        // Null means the default tile here, so a renderer without a sprite cannot be had through
        // this parameter; the test that needs one clears Sprite afterwards.
        renderer.Sprite = sprite ?? _tile;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    private List<Sprite?> Drawn()
    {
        var list = new DrawList();
        _host.Engine.Drawing.Collect(list);
        return list.World.Select(c => c.Sprite).ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_renderers_around_the_view_are_drawn(bool isStatic)
    {
        var near = Tile(new Vector2(1f, 0f), isStatic);
        Tile(new Vector2(40f, -30f), isStatic);
        Tile(new Vector2(-7.9f, 0f), isStatic);
        _host.Step();

        Assert.Single(Drawn());
        Assert.True(near.IsVisible);
        // The count covers registered renderers, in view or not: three here, though only one is
        // drawn.
        Assert.Equal(3, _host.Engine.Drawing.RendererCount);
    }

    [Fact]
    public void A_static_renderer_given_its_sprite_later_is_drawn_where_it_stands()
    {
        var crack = Tile(new Vector2(0.5f, 0.5f), isStatic: true, sprite: null);
        crack.Sprite = null;
        _host.Step();
        Assert.Empty(Drawn());

        crack.Sprite = _tile;
        // No Step comes between setting the sprite and collecting, so the change must take effect
        // at the next collection.
        Assert.Single(Drawn());
    }

    [Fact]
    public void Moving_the_camera_over_static_tiles_reports_each_entry_and_exit_once()
    {
        var tile = Tile(new Vector2(20f, 0f), isStatic: true);
        var log = tile.GameObject.AddComponent<VisibilityLog>();
        _host.Step();
        // A tile that has been out of view from the start reports nothing; an exit is only told
        // after an entry.
        Assert.Empty(log.Changes);

        _camera.Transform.Position = new Vector3(20f, 0f, -10f);
        // Three frames at each stop show that staying in or out of view does not repeat the
        // report.
        _host.Step(3);
        _camera.Transform.Position = new Vector3(-20f, 0f, -10f);
        _host.Step(3);

        Assert.Equal(new[] { true, false }, log.Changes);
    }

    [Fact]
    public void A_destroyed_static_renderer_leaves_the_draw_list_and_the_count()
    {
        var tile = Tile(Vector2.Zero, isStatic: true);
        Tile(new Vector2(1f, 1f), isStatic: true);
        _host.Step();

        tile.GameObject.Destroy();
        _host.Step();

        Assert.Single(Drawn());
        Assert.Equal(1, _host.Engine.Drawing.RendererCount);
    }

    [Fact]
    public void Hiding_a_visible_static_tile_reports_it_invisible()
    {
        var tile = Tile(Vector2.Zero, isStatic: true);
        var log = tile.GameObject.AddComponent<VisibilityLog>();
        _host.Step();

        // The log sits on the very object being switched off, so the exit must still reach a
        // component whose object is inactive.
        tile.GameObject.SetActive(false);
        _host.Step();

        Assert.Equal(new[] { true, false }, log.Changes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_renderer_switched_off_and_on_again_is_tested_drawn_and_reported_in_creation_order(bool byObject)
    {
        var entries = new List<string>();
        var tiles = new[] { -1f, 0f, 1f }.Select(x => Tile(new Vector2(20f + x, 0f), isStatic: false)).ToArray();
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i].GameObject.Name = "tile" + i;
            tiles[i].GameObject.AddComponent<SharedVisibilityLog>().Entries = entries;
        }
        // Switches the middle tile either through its object or through the renderer alone; both
        // ways must give the same results.
        void Switch(bool on)
        {
            if (byObject)
            {
                tiles[1].GameObject.SetActive(on);
            }
            else
            {
                tiles[1].Enabled = on;
            }
        }
        // Switched off before the first frame, the middle tile has not been counted or tested yet
        // when it is switched on.
        Switch(false);
        _host.Step();
        Assert.Equal(2, _host.Engine.Drawing.RendererCount);

        Switch(true);
        _camera.Transform.Position = new Vector3(20f, 0f, -10f);
        _host.Step();
        // The middle tile joined last but must report between its neighbours, by creation order
        // and not by the order of switching on.
        Assert.Equal(new[] { "tile0 in", "tile1 in", "tile2 in" }, entries);
        Assert.Equal(3, Drawn().Count);
        Assert.Equal(3, _host.Engine.Drawing.RendererCount);

        Switch(false);
        _host.Step();
        Assert.Equal("tile1 out", entries[^1]);
        Assert.Equal(2, Drawn().Count);

        // Moved while switched off: on return it must be tested at its new place, 20 units from
        // the camera, so no entry follows until it moves back.
        tiles[1].Transform.Position = new Vector3(40f, 0f, 0f);
        Switch(true);
        _host.Step();
        Assert.Equal("tile1 out", entries[^1]);
        tiles[1].Transform.Position = new Vector3(20f, 0f, 0f);
        _host.Step();
        Assert.Equal("tile1 in", entries[^1]);
    }

    [Fact]
    public void Switching_a_moving_renderer_several_times_within_a_frame_leaves_it_tested_once()
    {
        var entries = new List<string>();
        var tile = Tile(Vector2.Zero, isStatic: false);
        var other = Tile(new Vector2(0.5f, 0f), isStatic: false);
        tile.GameObject.AddComponent<SharedVisibilityLog>().Entries = entries;
        _host.Step();

        // Ends switched on, as it began. A renderer listed twice would raise the count or the draw
        // list above two, and a needless exit or entry would show in the log checked at the end.
        tile.Enabled = false;
        tile.Enabled = true;
        tile.Enabled = false;
        tile.Enabled = true;
        _host.Step();
        Assert.Equal(2, _host.Engine.Drawing.RendererCount);
        Assert.Equal(2, Drawn().Count);

        tile.Enabled = false;
        _host.Step();
        // On and off again before a frame runs, so the tile must not be tested and no entry may be
        // logged.
        tile.Enabled = true;
        tile.Enabled = false;
        other.Enabled = false;
        _host.Step();
        Assert.Equal(0, _host.Engine.Drawing.RendererCount);
        Assert.Empty(Drawn());
        tile.Enabled = true;
        _host.Step();
        // Only three changes lasted until a frame: the first showing, the switch-off before a
        // Step, and the final switch-on.
        Assert.Equal(new[] { "tile in", "tile out", "tile in" }, entries);
        Assert.Single(Drawn());
    }
}
