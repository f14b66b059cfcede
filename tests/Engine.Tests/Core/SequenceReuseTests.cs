/*
 * Checks when a sequence handle and a ReusableRoutine may be used again. Counter logs each move,
 * so its log shows where a run began, how far it got and whether it ended by itself. StartSequence
 * makes the first move at once and each Tick makes one more, which is how the expected logs are
 * counted. A handle is reused only when it has ended, has left the runner's list and belongs to
 * the same owner.
 */
using Xunit;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;

namespace NightSiege.Engine.Tests.Core;

public class SequenceReuseTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>Counts its frames and ends after a set number of them.</summary>
    private sealed class Counter : ReusableRoutine
    {
        private int _frames;

        public List<string> Log { get; } = new();

        public string Name { get; private set; } = "";

        public Counter Begin(string name, int frames)
        {
            // Takes the routine, so IsFree is false from here on, even before a sequence is
            // started with it.
            Claim();
            Name = name;
            _frames = frames;
            return this;
        }

        public override bool MoveNext()
        {
            // With two frames, the moves at Step 0 and 1 each log and wait, and the third logs the
            // end. With zero frames the first move would end it.
            if (Step >= _frames)
            {
                Log.Add(Name + " end");
                return false;
            }
            Log.Add(Name + " " + Step);
            Step++;
            Current = Wait.Frame;
            return true;
        }
    }

    private static (GameEngine Engine, Owner Owner) Fixture()
    {
        var engine = new GameEngine();
        return (engine, engine.CreateObject("owner").AddComponent<Owner>());
    }

    private static void Step(GameEngine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Tick(0.02f);
        }
    }

    [Fact]
    public void An_ended_handle_passed_back_runs_the_next_sequence_from_its_start()
    {
        var (engine, owner) = Fixture();
        var routine = new Counter();
        var first = owner.StartSequence(routine.Begin("a", 2), null);
        Step(engine, 3);
        Assert.True(first.IsDone);
        Assert.True(routine.IsFree);

        var second = owner.StartSequence(routine.Begin("b", 1), first);
        Assert.Same(first, second);
        Assert.False(second.IsDone);
        Step(engine, 2);

        // "b 0" shows that the step count began again, although both the routine and the handle
        // had been used before.
        Assert.Equal(new[] { "a 0", "a 1", "a end", "b 0", "b end" }, routine.Log);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void A_handle_that_is_still_running_listed_or_another_owner_s_gets_a_new_one()
    {
        var (engine, owner) = Fixture();
        var other = engine.CreateObject("other").AddComponent<Owner>();
        var running = owner.StartSequence(new Counter().Begin("a", 5), null);
        Assert.NotSame(running, owner.StartSequence(new Counter().Begin("b", 5), running));

        // Stopped in this frame, it stays in the runner's list until the sequence step has passed.
        running.Stop();
        var whileListed = owner.StartSequence(new Counter().Begin("c", 5), running);
        Assert.NotSame(running, whileListed);
        Assert.True(running.IsDone);

        // This frame's sequence step takes the stopped handle off the list, so from here only the
        // owner decides whether it can be reused.
        Step(engine, 1);
        // Asked before the rightful owner: had the handle been given away here, the next line
        // could not get it back.
        Assert.NotSame(running, other.StartSequence(new Counter().Begin("d", 5), running));
        Assert.Same(running, owner.StartSequence(new Counter().Begin("e", 5), running));
    }

    [Fact]
    public void A_routine_is_free_again_only_once_the_sequence_that_ran_it_has_ended()
    {
        var (engine, owner) = Fixture();
        var routine = new Counter();
        Assert.True(routine.IsFree);

        routine.Begin("a", 10);
        // Handed out but not started: whoever took it may still start it.
        Assert.False(routine.IsFree);
        var handle = owner.StartSequence(routine);
        Step(engine, 2);
        Assert.False(routine.IsFree);

        // Frees the routine at once, without waiting for a frame.
        handle.Stop();
        Assert.True(routine.IsFree);
        Step(engine, 2);
        // A stopped run is never moved on again.
        Assert.Equal(new[] { "a 0", "a 1", "a 2" }, routine.Log);
    }

    [Fact]
    public void Ended_sequences_leave_the_runner_in_order_and_the_others_go_on()
    {
        var (engine, owner) = Fixture();
        var routines = Enumerable.Range(0, 4).Select(_ => new Counter()).ToList();
        // Only "s1" has a single frame, so it ends by itself in the first tick while the others
        // still have moves left.
        var handles = routines.Select((r, i) => owner.StartSequence(r.Begin("s" + i, i == 1 ? 1 : 3), null)).ToList();
        Assert.Equal(4, engine.Sequences.Count);

        Step(engine, 1);
        handles[2].Stop();
        Step(engine, 1);

        // "s1" has ended and "s2" was stopped, which leaves two. "s0" and "s3", on either side of
        // the removed ones, have each made one move at the start and one per tick, none skipped or
        // doubled.
        Assert.Equal(2, engine.Sequences.Count);
        Assert.Equal(new[] { "s0 0", "s0 1", "s0 2" }, routines[0].Log);
        Assert.Equal(new[] { "s3 0", "s3 1", "s3 2" }, routines[3].Log);
        Assert.True(handles[1].IsDone && handles[2].IsDone);
    }
}
