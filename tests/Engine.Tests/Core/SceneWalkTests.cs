/*
 * Checks that walks over a scene's objects are independent of each other, giving parents before
 * their children and siblings in creation order.
 */
using Xunit;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tests.Core;

public class SceneWalkTests
{
    [Fact]
    public void Walks_started_inside_a_walk_or_after_one_left_early_each_see_the_whole_scene_in_order()
    {
        var engine = new GameEngine();
        var a = engine.CreateObject("a");
        engine.CreateObject("a1", a.Transform);
        engine.CreateObject("a2", a.Transform);
        engine.CreateObject("b");
        var scene = engine.ActiveScene;
        var expected = new[] { "a", "a1", "a2", "b" };

        // First stops after one object, leaving this walk unfinished before the next one starts.
        Assert.Equal("a", scene.AllObjects().First().Name);
        var outer = new List<string>();
        foreach (var gameObject in scene.AllObjects())
        {
            outer.Add(gameObject.Name);
            // Runs at each position of the outer walk, so shared progress would spoil one of them.
            Assert.Equal(expected, scene.AllObjects().Select(o => o.Name));
        }

        Assert.Equal(expected, outer);
        Assert.Equal(expected, scene.AllObjects().Select(o => o.Name));
    }
}
