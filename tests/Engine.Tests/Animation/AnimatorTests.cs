/*
 * Checks the state machine of an Animator: which state it is in, when a transition is taken, how
 * parameters and triggers drive it and how fast a state plays. Setting a parameter only stores it;
 * transitions are judged during an engine tick, while Play switches state at once. The tests
 * therefore set parameters, tick the fixture in 0.02 s frames and then read the state name and
 * normalized time. With no other instruction an animator begins in the first state its controller
 * declares.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using Xunit;

namespace NightSiege.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Gives a clip without tracks or events, enough for a state to have a length. At the default
    /// 0.5 s, one frame moves the normalized time by 0.04.
    /// </summary>
    private static AnimationClip Clip(string name, float lengthSeconds = 0.5f, bool loop = true) =>
        AnimationClip.Create(name, lengthSeconds).Looping(loop).Build();

    /// <summary>The miner's graph in small: "State" picks idle, walk or the pick swing.</summary>
    private static AnimatorController MinerController() =>
        AnimatorController.Create("miner")
            .Int("State")
            .Float("PickAttackSpeed", 1f)
            .Bool("Die")
            .State("Idle", Clip("Idle"))
            .State("Walk", Clip("Walk"))
            .State("Swing", AnimationClip.Create("Swing", 1f).Looping().Position("", (0f, Vector3.Zero), (1f, Vector3.UnitX)).Build(), speedParameter: "PickAttackSpeed")
            .State("Death", Clip("Death", loop: false))
            .Transition("Idle", "Walk", t => t.IntEquals("State", 1))
            .Transition("Idle", "Swing", t => t.IntEquals("State", 2))
            .Transition("Walk", "Idle", t => t.IntEquals("State", 0))
            .Transition("Swing", "Idle", t => t.IntNotEqual("State", 2))
            .TransitionFromAny("Death", t => t.IsTrue("Die"))
            .Build();

    [Fact]
    public void Setting_State_to_2_enters_the_swing_state_on_the_next_frame_and_0_leaves_it()
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());
        fixture.Tick(3);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetInteger("State", 2);
        // The state must not change inside the setter; the switch belongs to the next tick.
        Assert.Equal("Idle", animator.CurrentStateName);
        fixture.Tick();
        Assert.Equal("Swing", animator.CurrentStateName);
        Assert.Equal(2, animator.GetInteger("State"));

        animator.SetInteger("State", 0);
        fixture.Tick();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_from_any_state_is_taken_once_and_does_not_restart_its_target()
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());
        // Walk is entered first so that Death is reached from a state with no direct transition to
        // it.
        animator.SetInteger("State", 1);
        fixture.Tick(2);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetBool("Die", true);
        fixture.Tick();
        var entered = animator.NormalizedTime;
        // Die stays true during these frames, so the any-state condition keeps holding while Death
        // is current. Were it taken again in each frame, the state would restart and its time
        // would not grow past the value read on entry.
        fixture.Tick(5);

        Assert.Equal("Death", animator.CurrentStateName);
        Assert.True(animator.NormalizedTime > entered);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var fixture = new AnimationFixture();
        var controller = AnimatorController.Create("camera")
            .Trigger("DayEnable")
            .Trigger("NightEnable")
            .State("Day", Clip("Day"))
            .State("Night", Clip("Night"))
            .Transition("Day", "Night", t => t.Triggered("NightEnable"))
            .Transition("Night", "Day", t => t.Triggered("DayEnable"))
            .Transition("Night", "Night", t => t.Triggered("NightEnable"))
            .Build();
        var animator = fixture.AnimatorWith(controller);

        animator.SetTrigger("NightEnable");
        fixture.Tick();
        Assert.Equal("Night", animator.CurrentStateName);
        // Taking the transition has to clear the trigger in the same tick.
        Assert.False(animator.IsTriggerSet("NightEnable"));
        // Ten frames are 0.2 s of a 0.5 s clip, 0.4 in normalized time, which clears the 0.3 limit
        // below.
        fixture.Tick(10);
        // The self-transition would restart the state had the trigger survived.
        Assert.True(animator.NormalizedTime > 0.3f);

        animator.SetTrigger("DayEnable");
        // A trigger reset before the next tick must have no effect, so Night stays although a
        // transition to Day is waiting for it.
        animator.ResetTrigger("DayEnable");
        fixture.Tick();
        Assert.Equal("Night", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does()
    {
        var fixture = new AnimationFixture();
        var controller = AnimatorController.Create("canvas")
            .Trigger("Show")
            .Bool("Ready")
            .State("Hidden", Clip("Hidden"))
            .State("Shown", Clip("Shown"))
            .Transition("Hidden", "Shown", t => t.Triggered("Show").IsTrue("Ready"))
            .Build();
        var animator = fixture.AnimatorWith(controller);

        animator.SetTrigger("Show");
        // The transition needs both conditions. While Ready is false it is not taken, and a failed
        // check must not use up the trigger.
        fixture.Tick(5);
        Assert.True(animator.IsTriggerSet("Show"));

        // The trigger set five frames earlier now completes the pair, and only this transition
        // consumes it.
        animator.SetBool("Ready", true);
        fixture.Tick();
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Show"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_reach_it()
    {
        var fixture = new AnimationFixture();
        var controller = AnimatorController.Create("canvas")
            .State("Hidden", Clip("Hidden"))
            .State("Thoughts", Clip("Thoughts", 0.1f, loop: false))
            .Transition("Thoughts", "Hidden", t => t.ExitTime(1f))
            .Build();
        var animator = fixture.AnimatorWith(controller);
        fixture.Tick();

        // Nothing leads from Hidden to Thoughts, so Play is the way in; it starts the state at
        // time zero.
        animator.Play("Thoughts");
        // Four frames are 0.08 s of 0.1 s, or 0.8, still below the exit time of 1.
        fixture.Tick(4);
        Assert.Equal("Thoughts", animator.CurrentStateName);
        Assert.Equal(0.8f, animator.NormalizedTime, 3);

        // Three more frames bring the clip to 0.14 s, clear of the exit time, so rounding at
        // exactly 1 does not matter.
        fixture.Tick(3);
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(2f, 0.4f)]
    [InlineData(1.5f, 0.3f)]
    public void The_speed_parameter_multiplies_the_states_speed(float pickAttackSpeed, float expectedNormalizedTime)
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());
        animator.SetFloat("PickAttackSpeed", pickAttackSpeed);
        animator.SetInteger("State", 2);

        // Ten frames are 0.2 s of a 1 s clip, times the speed: 0.2, 0.4 or 0.3. The frame that
        // enters Swing counts in full, so the transition has to be taken before that frame's time
        // is added. The clip moves X from 0 to 1 over its length, so X equals the normalized time
        // and proves that the pose follows the speed too.
        fixture.Tick(10);

        Assert.Equal(expectedNormalizedTime, animator.NormalizedTime, 3);
        Assert.Equal(expectedNormalizedTime, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_state_the_pose_and_the_transitions()
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());
        animator.SetInteger("State", 2);
        fixture.Tick(5);
        var time = animator.NormalizedTime;
        var position = animator.Transform.LocalPosition;

        fixture.Engine.Time.TimeScale = 0f;
        // Set while time stands still: the value is stored, but no transition may act on it until
        // time runs again.
        animator.SetInteger("State", 1);
        fixture.Tick(20);

        Assert.Equal(time, animator.NormalizedTime);
        Assert.Equal(position, animator.Transform.LocalPosition);
        Assert.Equal("Swing", animator.CurrentStateName);

        fixture.Engine.Time.TimeScale = 1f;
        fixture.Tick();
        // Swing is left because 1 is not 2. Idle to Walk would hold as well with State at 1, so
        // ending in Idle shows that one frame takes a single transition.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Play_restarts_a_state_at_the_given_normalized_time()
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());
        animator.SetInteger("State", 2);
        fixture.Tick(10);

        // The state is already Swing, at 0.2, so this is a restart in place; the checks follow
        // without a tick because Play acts immediately.
        animator.Play("Swing", 0.5f);

        Assert.Equal("Swing", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Missing_parameters_and_states_are_logged_once_and_change_nothing()
    {
        var fixture = new AnimationFixture();
        var animator = fixture.AnimatorWith(MinerController());

        animator.SetInteger("Stat", 2);
        animator.SetInteger("Stat", 2);
        // Reading an unknown parameter gives 0 and adds no second log line for the name.
        Assert.Equal(0, animator.GetInteger("Stat"));
        // State exists but is an integer, so setting it as a float is refused and its value stays
        // 0.
        animator.SetFloat("State", 2f);
        animator.SetFloat("State", 2f);
        animator.Play("Swim");
        animator.Play("Swim");
        fixture.Tick();

        // The quotes are part of the searched text; without them "Stat" would also match the
        // message about "State".
        Assert.Equal(1, fixture.LogLinesContaining("\"Stat\""));
        Assert.Equal(1, fixture.LogLinesContaining("\"State\""));
        Assert.Equal(1, fixture.LogLinesContaining("\"Swim\""));
        Assert.Equal(0, animator.GetInteger("State"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_controller_that_cannot_work_is_refused_when_built()
    {
        var idle = Clip("Idle");
        // A transition with neither a condition nor an exit time is refused.
        Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create("c").State("Idle", idle).State("Walk", idle).Transition("Idle", "Walk", _ => { }).Build());
        // The condition names a parameter that was not declared.
        Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create("c").State("Idle", idle).Transition("Idle", "Idle", t => t.IsTrue("Missing")).Build());
        // The parameter is declared, but as an integer, and is tested as a bool.
        Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create("c").Int("State").State("Idle", idle).Transition("Idle", "Idle", t => t.IsTrue("State")).Build());
        // The exit time makes the transition itself valid, so the unknown target state Run is what
        // gets refused.
        Assert.Throws<InvalidOperationException>(() =>
            AnimatorController.Create("c").State("Idle", idle).Transition("Idle", "Run", t => t.ExitTime(1f)).Build());
    }
}
