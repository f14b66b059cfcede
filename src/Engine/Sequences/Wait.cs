namespace NightSiege.Engine.Sequences;

/// <summary>What a timed sequence waits for before it goes on.</summary>
public readonly struct Wait
{
    internal enum WaitKind
    {
        Frame,
        Seconds,
        Until,
        Sequence,
    }

    private Wait(WaitKind kind, double seconds, Func<bool>? predicate, SequenceHandle? other)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Predicate = predicate;
        Other = other;
    }

    internal WaitKind Kind { get; }

    internal double SecondsToWait { get; }

    internal Func<bool>? Predicate { get; }

    internal SequenceHandle? Other { get; }

    /// <summary>Resume in the next frame's sequence step. Frames go on while the game is paused.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of game time have passed; a time scale of 0 holds it.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume in the first sequence step in which the predicate is true.</summary>
    public static Wait Until(Func<bool> predicate) => new(WaitKind.Until, 0, predicate, null);

    /// <summary>Resume when another sequence has ended.</summary>
    public static Wait For(SequenceHandle sequence) => new(WaitKind.Sequence, 0, null, sequence);
}
