namespace NightSiege.Engine.Core;

/// <summary>
/// The engine clock. Game time is real time times <see cref="TimeScale"/>, capped per frame, and drives
/// updates, the fixed physics steps and timed sequences; a scale of 0 pauses all three.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game simulates, so a stall never turns into a jump.</summary>
    public const float MaxDeltaSeconds = 0.1f;

    /// <summary>Physics step length: 50 steps per game second (the weapons' charge counts on it).</summary>
    public const float FixedDeltaSeconds = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Game seconds of this frame (within a fixed step: the step length).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedDeltaSeconds;

    /// <summary>Game seconds since the engine started.</summary>
    public double TimeSinceStart { get; internal set; }

    public double UnscaledTimeSinceStart { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }
}
