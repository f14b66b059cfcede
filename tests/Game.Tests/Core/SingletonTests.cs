/*
 * Follows Singleton's Instance through its life, using CharackterHelper as the example type. A
 * placed component is found, a missing one is created on an object that survives scene loads, and
 * a dead one is replaced at the next read. Once the engine starts quitting, the getter gives null
 * and logs a warning until an instance is destroyed.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Core;

[Collection("GameState")]
public sealed class SingletonTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public SingletonTests()
    {
        // Each load of "one" builds a new placed helper, while "empty" leaves the getter nothing
        // to find.
        _host.AddScene("one", s => s.CreateObject("placed").AddComponent<CharackterHelper>());
        _host.AddScene("empty", _ => { });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_missing_instance_is_created_on_a_named_object_that_survives_scene_loads()
    {
        _host.Engine.Scenes.LoadNow("empty");

        var created = Singleton<CharackterHelper>.Instance;

        Assert.NotNull(created);
        Assert.Equal("CharackterHelper (Singleton)", created.GameObject.Name);
        Assert.Same(created, CharackterHelper.Instance);
        // The load clears the current scene, so only an object kept outside it is still alive
        // afterwards.
        _host.Engine.Scenes.LoadNow("empty");
        Assert.True(created.IsAlive);
        Assert.Same(created, CharackterHelper.Instance);
    }

    [Fact]
    public void A_placed_instance_is_found_and_after_its_scene_dies_the_next_scenes_one_is_found()
    {
        _host.Engine.Scenes.LoadNow("one");
        var first = CharackterHelper.Instance;
        Assert.Equal("placed", first!.GameObject.Name);

        // The remembered instance dies with its scene. The getter has to notice that and search
        // again instead of returning the dead component.
        _host.Engine.Scenes.LoadNow("one");
        var second = CharackterHelper.Instance;

        Assert.False(first.IsAlive);
        Assert.NotSame(first, second);
        Assert.Equal("placed", second!.GameObject.Name);
    }

    [Fact]
    public void After_quitting_begins_the_instance_is_none_with_a_warning()
    {
        _host.Engine.Scenes.LoadNow("one");
        Assert.NotNull(CharackterHelper.Instance);

        _host.Engine.Quit();

        // The test has not destroyed the helper; the quitting flag alone makes the getter return
        // null.
        Assert.Null(CharackterHelper.Instance);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning
            && l.Message == "[Singleton] Instance 'CharackterHelper' already destroyed. Returning null.");
    }

    [Fact]
    public void Destroying_an_instance_clears_the_shutting_down_flag()
    {
        _host.Engine.Scenes.LoadNow("one");
        var placed = CharackterHelper.Instance!;
        _host.Engine.Quit();

        // Destroying the instance resets the flag once the step completes it. No placed helper is
        // left then, so the last read has to create one.
        placed.GameObject.Destroy();
        _host.Step();

        Assert.NotNull(CharackterHelper.Instance);
    }
}
