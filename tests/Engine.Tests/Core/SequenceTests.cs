/*
 * Checks how sequences wait, resume and stop as game time passes, and how a long frame is limited.
 * Small iterators write to a log or call back after a wait, and the tests move time on with ticks
 * of 0.02 seconds. A sequence runs up to its first wait as soon as it is started, so "begin" is
 * logged before any tick. It stops when its handle is stopped or its owner's object is
 * deactivated.
 */
using Xunit;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;

namespace NightSiege.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Owner : Component
    {
    }

    private static (GameEngine Engine, Owner Owner) Fixture()
    {
        var engine = new GameEngine();
        var owner = engine.CreateObject("owner").AddComponent<Owner>();
        return (engine, owner);
    }

    private static IEnumerator<Wait> Mark(List<string> log, double seconds)
    {
        log.Add("begin");
        yield return Wait.Seconds(seconds);
        log.Add("after");
    }

    [Fact]
    public void A_wait_of_one_second_resumes_in_the_frame_that_reaches_one_second_of_game_time()
    {
        var (engine, owner) = Fixture();
        var log = new List<string>();
        owner.StartSequence(Mark(log, 1.0));
        Assert.Equal(new[] { "begin" }, log);

        // 49 ticks of 0.02 make 0.98 seconds, just short of the wait. The fiftieth reaches 1.
        for (var i = 0; i < 49; i++)
        {
            engine.Tick(0.02f);
        }
        Assert.Equal(new[] { "begin" }, log);
        engine.Tick(0.02f);
        Assert.Equal(new[] { "begin", "after" }, log);
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits_and_frame_waits_go_on()
    {
        var (engine, owner) = Fixture();
        var log = new List<string>();
        owner.StartSequence(Mark(log, 0.1));
        var frames = 0;
        owner.StartSequence(CountFrames(() => frames++));

        engine.Time.TimeScale = 0f;
        for (var i = 0; i < 20; i++)
        {
            engine.Tick(0.02f);
        }
        Assert.Equal(new[] { "begin" }, log);
        // The start only runs to the first yield without counting, so 20 ticks give exactly 20
        // calls.
        Assert.Equal(20, frames);
        Assert.Equal(0f, engine.Time.DeltaTime);

        engine.Time.TimeScale = 1f;
        // Five ticks of 0.02 make up the whole 0.1 seconds, so none of the time spent at scale
        // zero was counted.
        for (var i = 0; i < 5; i++)
        {
            engine.Tick(0.02f);
        }
        Assert.Equal(new[] { "begin", "after" }, log);
    }

    private static IEnumerator<Wait> CountFrames(Action onFrame)
    {
        // Has no end of its own and goes on for as long as the engine keeps moving it.
        while (true)
        {
            yield return Wait.Frame;
            onFrame();
        }
    }

    [Theory]
    [InlineData("running")]
    [InlineData("one ended, another started")]
    [InlineData("started again on its ended handle")]
    [InlineData("one of two ended")]
    public void Deactivating_the_owner_stops_its_sequence_at_once(string history)
    {
        var (engine, owner) = Fixture();
        var log = new List<string>();
        // Ten seconds is far longer than the few ticks run here, so such a sequence cannot end by
        // itself. Only the case that needs an early end uses 0.02.
        var handle = owner.StartSequence(Mark(log, history == "one of two ended" ? 0.02 : 10));
        switch (history)
        {
            case "one ended, another started":
            case "started again on its ended handle":
                handle.Stop();
                // Lets the stopped handle leave the runner's list, without which it could not be
                // taken for the next sequence.
                engine.Tick(0.02f);
                handle = owner.StartSequence(Mark(log, 10), history == "started again on its ended handle" ? handle : null);
                break;
            case "one of two ended":
                var second = owner.StartSequence(Mark(log, 10));
                engine.Tick(0.02f);
                engine.Tick(0.02f);
                Assert.True(handle.IsDone);
                handle = second;
                break;
        }
        engine.Tick(0.02f);
        // Makes sure the sequence is still running, so that its end below can only come from the
        // deactivation.
        Assert.False(handle.IsDone);

        owner.GameObject.SetActive(false);

        // No tick comes between, so the stop has to happen within SetActive itself.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_sequence_ends_with_its_object_and_can_be_stopped_by_its_handle()
    {
        var (engine, owner) = Fixture();
        var log = new List<string>();
        var handle = owner.StartSequence(Mark(log, 0.05));
        handle.Stop();
        var other = engine.CreateObject("other").AddComponent<Owner>();
        var otherLog = new List<string>();
        other.StartSequence(Mark(otherLog, 0.05));
        other.GameObject.SetActive(false);

        // Ten ticks cover 0.2 seconds, well past the 0.05 that either sequence would have waited,
        // so a missing "after" means it was stopped.
        for (var i = 0; i < 10; i++)
        {
            engine.Tick(0.02f);
        }

        Assert.True(handle.IsDone);
        Assert.Equal(new[] { "begin" }, log);
        Assert.Equal(new[] { "begin" }, otherLog);
    }

    [Fact]
    public void Waiting_for_another_sequence_resumes_after_it_ends()
    {
        var (engine, owner) = Fixture();
        var log = new List<string>();
        var inner = owner.StartSequence(Mark(log, 0.04));
        owner.StartSequence(After(inner, log));

        for (var i = 0; i < 5; i++)
        {
            engine.Tick(0.02f);
        }

        // The inner wait of 0.04 takes two ticks, and "outer" must come after its "after". Five
        // ticks leave room for the outer one to resume a frame later.
        Assert.Equal(new[] { "begin", "after", "outer" }, log);
    }

    private static IEnumerator<Wait> After(SequenceHandle inner, List<string> log)
    {
        yield return Wait.For(inner);
        log.Add("outer");
    }

    [Fact]
    public void A_long_frame_is_capped_and_runs_at_most_five_fixed_steps()
    {
        var engine = new GameEngine();
        var counter = engine.CreateObject("c").AddComponent<FixedCounter>();
        // A first ordinary frame lets the component start, since fixed steps run before the start
        // step. Its count is then cleared so that only the long frame is measured.
        engine.Tick(0.02f);
        counter.Steps = 0;

        engine.Tick(1.0f);

        Assert.Equal(GameTime.MaxDeltaSeconds, engine.Time.DeltaTime, 5);
        Assert.Equal(GameTime.MaxFixedStepsPerFrame, counter.Steps);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
