/*
 * Drives a GameEngine by hand through Tick and checks which component hooks run, and in what
 * order, as objects are created, deactivated, reactivated and destroyed. The Recorder components
 * of a test write to one shared journal list, whose entries read as label and hook, so comparing
 * the list checks the order across objects as well as within one. Where only later hooks matter,
 * the journal is cleared once the setup has written its own.
 */
using Xunit;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_a_component_added_during_update_starts_next_frame()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var first = engine.CreateObject("first");
        Recorder? late = null;
        first.AddComponent(new Recorder
        {
            Journal = journal,
            Label = "a",
            OnUpdate = r =>
            {
                // Update runs again in the second frame, so without this check another "b" would
                // be added then and the expected journal would not match.
                if (late == null)
                {
                    late = r.GameObject.AddComponent(new Recorder { Journal = journal, Label = "b" });
                }
            },
        });

        engine.Tick(0.02f);
        engine.Tick(0.02f);

        Assert.Equal(
            new[]
            {
                "a:Awake", "a:OnEnable",
                // frame 1: b is created by a's Update; it waits for the next frame's start step
                "a:Start", "a:Update", "b:Awake", "b:OnEnable", "a:LateUpdate",
                // frame 2: fixed steps come before the start step, so b joins them from frame 3
                "a:FixedUpdate", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
            },
            journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var victim = engine.CreateObject("victim");
        victim.AddComponent(new Recorder { Journal = journal, Label = "v" });
        // Created after the victim, so "v" has already had its Update when "k" destroys it. The
        // LateUpdate that still follows is what shows the delay.
        var killer = engine.CreateObject("killer");
        killer.AddComponent(new Recorder { Journal = journal, Label = "k", OnUpdate = _ => victim.Destroy() });
        engine.Tick(0.02f);

        Assert.False(victim.IsAlive);
        // IndexOf gives -1 for a missing entry, so each strict comparison below also proves that
        // the entry on its greater side was written.
        var updateIndex = journal.IndexOf("v:Update");
        var lateIndex = journal.IndexOf("v:LateUpdate");
        var disableIndex = journal.IndexOf("v:OnDisable");
        Assert.True(lateIndex > updateIndex, "still updated in the frame that destroyed it");
        Assert.True(disableIndex > lateIndex);
        Assert.Equal("v:OnDestroy", journal[disableIndex + 1]);

        journal.Clear();
        engine.Tick(0.02f);
        Assert.DoesNotContain(journal, e => e.StartsWith("v:", StringComparison.Ordinal));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        engine.Tick(0.02f);
        // Drops the Awake, OnEnable and first-frame entries, leaving only what the switching off
        // and on causes.
        journal.Clear();

        parent.SetActive(false);
        // A whole frame passes while the parent is off. Any Update or LateUpdate of the child in
        // it would show up between the two expected entries.
        engine.Tick(0.02f);
        parent.SetActive(true);

        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, journal);
        Assert.False(engine.FindObjectOfType<Recorder>() == null);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_awakes_but_starts_only_when_activated()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var gameObject = engine.CreateObject("sleeper");
        // Must come before AddComponent: on an active object OnEnable would run straight after
        // Awake.
        gameObject.SetActive(false);
        gameObject.AddComponent(new Recorder { Journal = journal, Label = "s" });
        engine.Tick(0.02f);
        Assert.Equal(new[] { "s:Awake" }, journal);

        gameObject.SetActive(true);
        engine.Tick(0.02f);
        // The journal was not cleared, so the single "s:Awake" also shows that activation does not
        // awake the component a second time.
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:Start", "s:Update", "s:LateUpdate" }, journal);
    }

    [Fact]
    public void A_child_hidden_by_its_parents_disable_hook_still_has_its_own_disable_hooks_run()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var parent = engine.CreateObject("volley");
        var child = engine.CreateObject("arrow", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "child" });
        parent.AddComponent(new HidesChildOnDisable { Child = child });
        journal.Clear();

        // The parent's own OnDisable switches the child off while the parent is being deactivated,
        // so the child is reached in two ways. Exactly one OnDisable must come out of it, neither
        // lost nor doubled.
        parent.SetActive(false);

        Assert.Equal(["child:OnDisable"], journal);
        // The hook turned off the child's own flag, and that is what keeps it hidden when the
        // parent returns.
        Assert.False(child.ActiveSelf);
        journal.Clear();

        // Shown again, the parent leaves the hidden child hidden and its hooks unrun.
        parent.SetActive(true);
        Assert.Empty(journal);
    }

    private sealed class HidesChildOnDisable : Component
    {
        public GameObject? Child { get; set; }

        protected internal override void OnDisable() => Child?.SetActive(false);
    }
}
