/*
 * Checks how scenes keep their objects, how an asynchronous load swaps one scene for another, and
 * how pooling, transforms and the main-thread queue behave. Each test builds its own GameEngine
 * and moves it on with Tick where the effect is deferred, as with destruction, loading and queued
 * work. StepComposition supplies the scenes for the load test, with a chosen number of progress
 * steps and one recorded root object.
 */
using System.Numerics;
using Xunit;
using NightSiege.Engine.Core;
using NightSiege.Engine.Scenes;

namespace NightSiege.Engine.Tests.Core;

public class SceneAndPoolTests
{
    private sealed class StepComposition : ISceneComposition
    {
        public StepComposition(string name, int steps, List<string> journal)
        {
            Name = name;
            Steps = steps;
            Journal = journal;
        }

        public string Name { get; }

        private int Steps { get; }

        private List<string> Journal { get; }

        public IEnumerable<float> Prepare(GameEngine engine)
        {
            // With four steps this yields 0.25, 0.5, 0.75 and 1. The cast keeps the division from
            // being done in whole numbers, which would give 0 until the last step.
            for (var i = 1; i <= Steps; i++)
            {
                yield return i / (float)Steps;
            }
        }

        public void Compose(Scene scene)
        {
            // The recorder carries the scene's name as its label, so "one:OnDestroy" in the
            // journal tells that the first scene's root was torn down.
            scene.CreateObject($"{Name}-root").AddComponent(new Recorder { Journal = Journal, Label = Name });
        }
    }

    [Fact]
    public void Root_objects_follow_reparenting_and_destruction()
    {
        var engine = new GameEngine();
        var scene = engine.ActiveScene;
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        Assert.Equal(new[] { a }, scene.RootObjects);

        b.Transform.SetParent(null);
        // Repeated on purpose: an object that is already a root must not be listed twice.
        b.Transform.SetParent(null);
        Assert.Equal(new[] { a, b }, scene.RootObjects);

        // Back under "a", so "b" leaves the roots now and only "a" has to go when the frame ends.
        b.Transform.SetParent(a.Transform);
        var c = scene.CreateObject("c");
        a.Destroy();
        engine.Tick(0.02f);
        Assert.Equal(new[] { c }, scene.RootObjects);
    }

    [Fact]
    public void Taking_an_object_out_of_the_middle_keeps_the_order_of_the_roots_and_children_left()
    {
        var scene = new GameEngine().ActiveScene;
        var roots = Enumerable.Range(0, 5).Select(i => scene.CreateObject("root" + i)).ToArray();
        var children = Enumerable.Range(0, 5).Select(i => scene.CreateObject("child" + i, roots[0].Transform)).ToArray();

        // Taking out root2 leaves root0, root1, root3, root4, and child1 then joins at the end.
        // Child3 only changes parent, so root0 keeps child0, child2 and child4.
        roots[2].Transform.SetParent(roots[4].Transform);
        children[1].Transform.SetParent(null);
        children[3].Transform.SetParent(roots[1].Transform);

        Assert.Equal(new[] { "root0", "root1", "root3", "root4", "child1" }, scene.RootObjects.Select(o => o.Name));
        Assert.Equal(new[] { "child0", "child2", "child4" }, roots[0].Transform.Children.ToArray().Select(t => t.GameObject.Name));
    }

    [Fact]
    public void An_async_load_reports_progress_then_replaces_the_scene_and_keeps_survivors()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        engine.Scenes.Register(new StepComposition("one", 1, journal));
        engine.Scenes.Register(new StepComposition("two", 4, journal));
        engine.Scenes.LoadNow("one");
        var survivor = engine.CreateObject("survivor");
        survivor.DontDestroyOnLoad();
        var loadedHooks = new List<string>();
        // Added after "one" was loaded, so only the load of "two" can reach the list.
        engine.Scenes.AddSceneLoadedHook(s => loadedHooks.Add(s.Name));

        var operation = engine.Scenes.LoadAsync("two");
        var progress = new List<float>();
        while (!operation.IsDone)
        {
            engine.Tick(0.02f);
            progress.Add(operation.Progress);
        }

        // The four yielded fractions appear scaled by 0.9, so 0.25 reads as 0.225 and 1 as 0.9.
        // The fifth tick brings the value to 1 with the new scene in place. Rounding removes float
        // noise before the exact comparison.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal("two", engine.ActiveScene.Name);
        Assert.Equal(new[] { "two" }, loadedHooks);
        Assert.Contains("one:OnDestroy", journal);
        Assert.True(survivor.IsAlive);
        // DontDestroyOnLoad puts the object in the persistent scene, which the load does not
        // replace.
        Assert.Same(engine.PersistentScene, survivor.Scene);
        Assert.Null(engine.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "one-root"));
    }

    [Fact]
    public void A_pool_reuses_returned_copies_and_places_them()
    {
        var engine = new GameEngine();
        var built = 0;
        // The callback runs for each copy built, so the counter tells new copies from reused ones.
        var template = new Template("arrow", _ => built++);
        var pool = engine.CreateObject("pool").AddComponent<ObjectPool>();
        pool.Register("ArrowX1", template, prewarm: 2);

        var first = pool.Take("ArrowX1", new Vector3(3, 4, 0), 45f);
        Assert.Equal(new Vector3(3, 4, 0), first.Transform.Position);
        Assert.Equal(45f, first.Transform.Rotation);
        Assert.True(first.ActiveInHierarchy);

        pool.Return(first);
        Assert.False(first.ActiveInHierarchy);
        var again = pool.Take("ArrowX1", Vector3.Zero);
        var second = pool.Take("ArrowX1", Vector3.Zero);
        var third = pool.Take("ArrowX1", Vector3.Zero);

        Assert.Same(first, again);
        Assert.NotSame(second, third);
        // Two copies come from the prewarm. "first" and "again" are one of them, "second" is the
        // other, and only "third" needs a new build. Without reuse the four takes would need four
        // copies.
        Assert.Equal(3, built);
    }

    [Fact]
    public void Transforms_compose_parent_position_rotation_and_scale()
    {
        var engine = new GameEngine();
        var parent = engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = engine.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then
        // moved by the parent to (10, 2).
        var world = child.Transform.Position;
        Assert.Equal(10f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);

        // Setting a world position runs the same steps backwards: less the parent's position it is
        // (0, -4), turned back by 90 degrees (-4, 0), and divided by the scale (-2, 0).
        child.Transform.Position = new Vector3(10, -4, 0);
        Assert.Equal(-2f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, child.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Main_thread_work_queued_from_another_thread_runs_in_the_next_frame()
    {
        var engine = new GameEngine();
        var ran = 0;
        var thread = new Thread(() => engine.MainThread.Enqueue(() => ran = Environment.CurrentManagedThreadId));
        thread.Start();
        // Joining makes sure the work is already queued, so the 0 checked next means it is waiting
        // for a frame and was not run by the queuing thread.
        thread.Join();
        Assert.Equal(0, ran);

        engine.Tick(0.02f);

        Assert.Equal(Environment.CurrentManagedThreadId, ran);
    }
}
