using NightSiege.Engine.Core;

namespace NightSiege.Engine.Sequences;

/// <summary>
/// Runs timed sequences. A new sequence runs up to its first wait at once; afterwards each sequence is
/// resumed in step 4 of the frame when its wait is over. A sequence ends when it returns, is stopped,
/// or its owner is destroyed or deactivated.
/// </summary>
public sealed class SequenceRunner
{
    private readonly GameEngine _engine;
    private readonly List<SequenceHandle> _running = new();

    internal SequenceRunner(GameEngine engine)
    {
        _engine = engine;
    }

    public int Count => _running.Count;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine, SequenceHandle? reuse = null)
    {
        SequenceHandle handle;
        if (reuse != null && reuse.IsDone && !reuse.Listed && reuse.Owner == owner)
        {
            reuse.Restart(routine);
            handle = reuse;
        }
        else
        {
            handle = new SequenceHandle(owner, routine);
        }
        if (routine is ReusableRoutine reusable)
        {
            reusable.Handle = handle;
        }
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"a sequence of {owner.GetType().Name} on \"{owner.GameObject?.Name}\" was not started: its object is inactive");
            handle.Finish();
            return handle;
        }
        if (Advance(handle))
        {
            _running.Add(handle);
            handle.Listed = true;
            owner.ListedSequences++;
        }
        return handle;
    }

    internal void StopAll(Component owner)
    {
        // Every component switched off comes here (a pooled web going back, each of its parts); most own no
        // sequence, and a walk through a crowd's sequences for each would grow with the square of the crowd.
        if (owner.ListedSequences == 0)
        {
            return;
        }
        foreach (var handle in _running)
        {
            if (handle.Owner == owner)
            {
                handle.Stop();
            }
        }
    }

    /// <summary>Step 4 of the frame: resume every sequence whose wait is over.</summary>
    internal void Resume()
    {
        // Sequences started during this step wait for the next frame, like the ones they started from.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            if (handle.IsDone || !IsOwnerRunning(handle))
            {
                handle.Finish();
                continue;
            }
            if (IsWaitOver(handle) && !Advance(handle))
            {
                handle.Finish();
            }
        }
        // Ended ones leave in place, order kept; they may be started again from here on.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var handle = _running[i];
            if (handle.IsDone)
            {
                handle.Listed = false;
                handle.Owner.ListedSequences--;
                continue;
            }
            _running[kept++] = handle;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private bool IsOwnerRunning(SequenceHandle handle) =>
        handle.Owner.IsAlive && !handle.Owner.GameObject.IsDestroying && handle.Owner.GameObject.ActiveInHierarchy;

    private bool IsWaitOver(SequenceHandle handle)
    {
        var wait = handle.Current;
        return wait.Kind switch
        {
            Wait.WaitKind.Frame => _engine.Time.FrameCount > handle.WaitingSinceFrame,
            // Frame times arrive as floats; a microsecond of slack keeps 50 x 0.02 s equal to one second.
            Wait.WaitKind.Seconds => _engine.Time.TimeSinceStart >= handle.ResumeAt - 1e-5,
            Wait.WaitKind.Until => wait.Predicate!(),
            Wait.WaitKind.Sequence => wait.Other!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine to its next wait; false when it ended.</summary>
    private bool Advance(SequenceHandle handle)
    {
        bool more;
        try
        {
            more = handle.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"a sequence of {handle.Owner.GetType().Name} failed: {e}");
            return false;
        }
        if (!more || handle.IsDone)
        {
            return false;
        }
        var wait = handle.Routine.Current;
        handle.Current = wait;
        handle.WaitingSinceFrame = _engine.Time.FrameCount;
        if (wait.Kind == Wait.WaitKind.Seconds)
        {
            handle.ResumeAt = _engine.Time.TimeSinceStart + wait.SecondsToWait;
        }
        return true;
    }
}
