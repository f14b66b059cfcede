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

    /// <summary>Slowest and fastest game speed a player may choose.</summary>
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 1f;

    private float _timeScale = 1f;
    private float _speed = 1f;

    /// <summary>Game seconds of this frame (within a fixed step: the step length).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedDeltaSeconds;

    /// <summary>Game seconds since the engine started.</summary>
    public double TimeSinceStart { get; internal set; }

    public double UnscaledTimeSinceStart { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Pauses (0) and resumes (1) the game; the rules set it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>
    /// The player's game speed, <see cref="MinSpeed"/> to <see cref="MaxSpeed"/>, applied on top of
    /// <see cref="TimeScale"/> so that pausing and resuming never undo it.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Clamp(value, MinSpeed, MaxSpeed) : MaxSpeed;
    }
}
