using NightSiege.Engine.Core;

namespace NightSiege.Engine.Sequences;

/// <summary>A running timed sequence; stop it through the handle or let it end with its owner.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Routine { get; private set; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long WaitingSinceFrame { get; set; }

    /// <summary>Set while the runner's list holds it (an ended handle leaves the list at the end of the sequence step).</summary>
    internal bool Listed { get; set; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;

    /// <summary>Makes an ended handle that the runner no longer lists run <paramref name="routine"/> from its start.</summary>
    internal void Restart(IEnumerator<Wait> routine)
    {
        Routine = routine;
        Current = default;
        ResumeAt = 0d;
        WaitingSinceFrame = 0L;
        IsDone = false;
    }
}
