using System.Collections;

namespace NightSiege.Engine.Sequences;

/// <summary>
/// A timed sequence written as a class, for an owner that runs the same one again and again (a spider's
/// every approach and retreat): it keeps one object and sets it up for each run instead of making an
/// iterator each time. A run starts at <see cref="Step"/> 0 after <see cref="Claim"/>; an object is only
/// set up again once the sequence that ran it has ended (<see cref="IsFree"/>), so two runs never share it.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    private bool _claimed;

    /// <summary>The sequence that runs it, set when it is started.</summary>
    internal SequenceHandle? Handle { get; set; }

    /// <summary>Never handed out, or the sequence its last run belonged to has ended.</summary>
    public bool IsFree => !_claimed || Handle is { IsDone: true };

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>Where the run is; 0 before its first step.</summary>
    protected int Step { get; set; }

    /// <summary>Takes the routine for a new run from its start.</summary>
    protected void Claim()
    {
        _claimed = true;
        Handle = null;
        Step = 0;
        Current = default;
    }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException("a run is set up through its owner, not reset");

    public void Dispose()
    {
    }
}
