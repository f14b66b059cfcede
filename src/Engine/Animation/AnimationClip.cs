namespace NightSiege.Engine.Animation;

/// <summary>
/// An immutable animation: a length, a loop flag, property tracks addressed by path and named events
/// sorted by time. Built in code with <see cref="Create"/>; one clip may play on many objects at once.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float lengthSeconds, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent> events)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
        Tracks = tracks;
        Events = events;
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>Starts a clip of <paramref name="lengthSeconds"/> (above 0).</summary>
    public static AnimationClipBuilder Create(string name, float lengthSeconds) => new(name, lengthSeconds);

    public override string ToString() => $"{Name} ({LengthSeconds} s{(Loop ? ", loop" : "")})";
}
