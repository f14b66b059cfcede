/*
 * Checks how an Animator turns the named events of a clip into method calls on components. The
 * tests put a one-state controller around a clip with AnimationFixture, add listening components
 * to the animated object, step the engine and read back what was called or logged. The components
 * are added after the controller is set and before the first tick, so no event can pass before its
 * listeners exist.
 */
using NightSiege.Engine.Animation;
using Xunit;

namespace NightSiege.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Inherits a private HitBlock from EventJournal. Reflection on a derived type does not return
    /// the private methods of its base, so reaching this one needs a look through the base types.
    /// </summary>
    private sealed class DerivedJournal : EventJournal
    {
    }

    private sealed class SoundHandler : NightSiege.Engine.Core.Component
    {
        public int Hits { get; private set; }

        private void HitBlock() => Hits++;
    }

    /// <summary>
    /// Has a property, not a method, with the event's name, so the event must neither set it nor
    /// fail on it.
    /// </summary>
    private sealed class Bystander : NightSiege.Engine.Core.Component
    {
        public int HitBlock { get; set; }
    }

    [Fact]
    public void Events_fire_once_per_pass_of_a_loop_including_its_start_and_end()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Swing", 0.1f).Looping()
            .Event(0f, "Begin").Event(0.05f, "Middle").Event(0.1f, "End").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        var journal = animator.GameObject.AddComponent<EventJournal>();

        // 16 frames of 0.02 s make 0.32 s: three full passes of the 0.1 s clip and the start of a
        // fourth, hence the last Begin.
        fixture.Tick(16);

        Assert.Equal(
            new[] { "Begin", "Middle", "End", "Begin", "Middle", "End", "Begin", "Middle", "End", "Begin" },
            journal.Calls);
    }

    [Fact]
    public void A_long_frame_fires_every_event_it_skips_once_in_order()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Short", 0.04f).Looping().Event(0.01f, "A").Event(0.03f, "B").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        var journal = animator.GameObject.AddComponent<EventJournal>();

        // One frame of 0.1 s covers two and a half passes of 0.04 s. A falls at 0.01, 0.05 and
        // 0.09 s, B at 0.03 and 0.07 s; the next B, at 0.11 s, is not reached.
        fixture.Engine.Tick(0.1f);

        Assert.Equal(new[] { "A", "B", "A", "B", "A" }, journal.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_then_holds()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Once", 0.05f).Event(0f, "Begin").Event(0.02f, "Middle").Event(0.05f, "End").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        var journal = animator.GameObject.AddComponent<EventJournal>();

        fixture.Engine.Tick(0.1f);
        fixture.Tick(20);

        Assert.Equal(new[] { "Begin", "Middle", "End" }, journal.Calls);
        // Normalized time keeps counting beyond the end although the pose and the events are
        // finished.
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void An_event_calls_the_method_on_every_component_that_has_it_public_or_not()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Swing", 0.1f).Event(0.03f, "HitBlock").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        var journal = animator.GameObject.AddComponent<DerivedJournal>();
        var sound = animator.GameObject.AddComponent<SoundHandler>();
        var bystander = animator.GameObject.AddComponent<Bystander>();

        fixture.Tick(3);

        Assert.Equal(new[] { "HitBlock" }, journal.Calls);
        Assert.Equal(1, sound.Hits);
        Assert.Equal(0, bystander.HitBlock);
        Assert.Equal(0, fixture.LogLinesContaining("HitBlock"));
    }

    [Fact]
    public void A_method_that_no_component_has_is_logged_once_and_playback_goes_on()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Swing", 0.1f).Looping().Event(0.05f, "FinishHitHandler").Event(0.06f, "End").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        var journal = animator.GameObject.AddComponent<EventJournal>();

        // 25 frames are 0.5 s, five passes, so the missing method comes up five times but is
        // logged once, while End still arrives in each pass.
        fixture.Tick(25);

        Assert.Equal(1, fixture.LogLinesContaining("FinishHitHandler"));
        Assert.Equal(5, journal.Calls.Count(c => c == "End"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        var fixture = new AnimationFixture();
        var clip = AnimationClip.Create("Swing", 0.1f).Event(0.03f, "HitBlock").Build();
        var animator = fixture.AnimatorWith(AnimationFixture.Single(clip));
        // Added ahead of the SoundHandler, so a dispatch in the order of adding meets the
        // exception before the handler that must still run.
        animator.GameObject.AddComponent<Thrower>();
        var sound = animator.GameObject.AddComponent<SoundHandler>();

        fixture.Tick(3);

        Assert.Equal(1, sound.Hits);
        Assert.Equal(1, fixture.LogLinesContaining("pick broke"));
    }

    private sealed class Thrower : NightSiege.Engine.Core.Component
    {
        public void HitBlock() => throw new InvalidOperationException("pick broke");
    }
}
