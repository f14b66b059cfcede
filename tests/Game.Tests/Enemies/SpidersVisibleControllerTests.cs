/*
 * Tests how SpidersVisibleController registers spiders and how their visibility starts and stops
 * them. The constructor puts the camera at (-100, -100), away from the spiders, and adds the
 * controller without stepping, so a test can register spiders before the controller starts. Spider
 * builds a visible object carrying a FakeSpider that counts its calls, and LookAt moves the camera
 * and runs one frame. The registry, Spiders, is static, so the tests share it through the class
 * and not through the controller instance; the GameState collection keeps them from running in
 * parallel with other classes in it.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Enemies;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Enemies;

[Collection("GameState")]
public sealed class SpidersVisibleControllerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly Sprite _sprite;
    private readonly Camera _camera;
    private readonly SpidersVisibleController _controller;

    public SpidersVisibleControllerTests()
    {
        _sprite = new SpriteAtlas(32, 32).Add("spider", new RectInt(0, 0, 32, 32));
        _camera = _host.Engine.CreateObject("camera").AddComponent<Camera>();
        _camera.GameObject.Position = new Vector3(-100f, -100f, -10f);
        _controller = _host.Engine.CreateObject("register").AddComponent<SpidersVisibleController>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for a real spider and only counts calls, so a test can tell one wake from several
    /// and a wake from a sleep.
    /// </summary>
    private sealed class FakeSpider : Component, IDungeonSpider
    {
        public int Starts { get; private set; }

        public int Stops { get; private set; }

        public void StartSpider() => Starts++;

        public void StopSpider() => Stops++;
    }

    /// <summary>
    /// Gives the spider a sprite and a SpiderVisibleInfo, which raises the visibility events, but
    /// does not register it; each test calls AddSpider itself.
    /// </summary>
    private GameObject Spider(Vector2 at)
    {
        var spider = _host.Engine.CreateObject("spider");
        spider.Position = new Vector3(at, 0f);
        spider.AddComponent<SpriteRenderer>().Sprite = _sprite;
        spider.AddComponent<SpiderVisibleInfo>();
        spider.AddComponent<FakeSpider>();
        return spider;
    }

    /// <summary>
    /// The step is needed because visibility is worked out during a frame, not when the camera is
    /// moved.
    /// </summary>
    private void LookAt(Vector2 point)
    {
        _camera.GameObject.Position = new Vector3(point, -10f);
        _host.Step();
    }

    [Fact]
    public void A_new_spider_gets_a_guid_and_its_map_index_as_identifier()
    {
        var spider = Spider(new Vector2(100, 100));

        var id = _controller.AddSpider(spider, "17", null);

        // The "D" format separates its groups with hyphens, so the only underscore is the one
        // before the map index and the split gives exactly two parts.
        var parts = id.Split('_');
        Assert.Equal(2, parts.Length);
        Assert.True(Guid.TryParseExact(parts[0], "D", out _));
        Assert.Equal("17", parts[1]);
        Assert.Equal(id, spider.GetComponent<SpiderVisibleInfo>()!.id);
        Assert.Same(spider, SpidersVisibleController.Spiders[id]);
    }

    [Fact]
    public void A_restored_spider_keeps_its_identifier_and_replaces_an_entry_under_it()
    {
        const string id = "0f8fad5b-d9cb-469f-a165-70867728950e_21";
        var old = Spider(new Vector2(100, 100));
        var restored = Spider(new Vector2(100, 100));
        _controller.AddSpider(old, "21", id);

        // The second call reuses an identifier that is already registered; it must overwrite the
        // entry, not throw or add a second one.
        Assert.Equal(id, _controller.AddSpider(restored, "21", id));

        Assert.Same(restored, Assert.Single(SpidersVisibleController.Spiders).Value);
        Assert.Equal(id, restored.GetComponent<SpiderVisibleInfo>()!.id);
    }

    [Fact]
    public void The_spiders_map_holds_current_positions_and_forgets_a_killed_spider()
    {
        var walker = Spider(new Vector2(4.5f, -20.5f));
        var killed = Spider(new Vector2(8.5f, -30.5f));
        var walkerId = _controller.AddSpider(walker, "13", null);
        _controller.AddSpider(killed, "14", null);
        // Moved after registration, so the map must read the position when asked: 4.5 + 3 gives
        // the expected 7.5.
        walker.Position += new Vector3(3f, 0f, 0f);

        _controller.RemoveSpider(killed);
        var map = _controller.GetSpidersMap();

        Assert.Equal(new Vector2(7.5f, -20.5f), Assert.Single(map, e => e.Key == walkerId).Value);
        Assert.Single(map);
        Assert.Single(SpidersVisibleController.Spiders);
    }

    [Fact]
    public void A_spider_wakes_in_view_and_sleeps_out_of_it_and_one_never_seen_never_wakes()
    {
        var seen = Spider(new Vector2(50, 50));
        var unseen = Spider(new Vector2(500, 500));
        _controller.AddSpider(seen, "15", null);
        _controller.AddSpider(unseen, "16", null);
        // Lets the controller start with both spiders registered and out of view. Only spiders
        // known by this frame are woken later.
        _host.Step();

        LookAt(new Vector2(50, 50));
        LookAt(new Vector2(-100, -100));

        // One look at the spider and one look away make exactly one start and one stop; the spider
        // at (500, 500) gets neither call.
        Assert.Equal((1, 1), (seen.GetComponent<FakeSpider>()!.Starts, seen.GetComponent<FakeSpider>()!.Stops));
        Assert.Equal((0, 0), (unseen.GetComponent<FakeSpider>()!.Starts, unseen.GetComponent<FakeSpider>()!.Stops));
    }

    [Fact]
    public void A_spider_registered_after_the_controller_started_is_never_woken()
    {
        // The controller starts in this frame with an empty registry, so the spider added next
        // misses the hookup, although it is still put in view below.
        _host.Step();
        var late = Spider(new Vector2(50, 50));
        _controller.AddSpider(late, "18", null);

        LookAt(new Vector2(50, 50));

        Assert.Equal(0, late.GetComponent<FakeSpider>()!.Starts);
    }

    [Fact]
    public void A_removed_spider_is_no_longer_woken_but_other_handlers_stay()
    {
        var spider = Spider(new Vector2(50, 50));
        _controller.AddSpider(spider, "19", null);
        _host.Step();
        var info = spider.GetComponent<SpiderVisibleInfo>()!;
        var otherCalls = 0;
        // A handler of the test's own on the same event. Its single call proves that the spider
        // did become visible, so zero starts come from the removal, and that the removal took away
        // only the controller's handler.
        info.OnVisible += () => otherCalls++;

        _controller.RemoveSpider(spider);
        LookAt(new Vector2(50, 50));

        Assert.Equal(0, spider.GetComponent<FakeSpider>()!.Starts);
        Assert.Equal(1, otherCalls);
        Assert.Empty(SpidersVisibleController.Spiders);
    }
}
