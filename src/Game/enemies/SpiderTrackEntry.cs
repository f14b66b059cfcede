using NightSiege.Engine.Animation;

namespace NightSiege.Game.Enemies;

/// <summary>
/// One animation set on a <see cref="SpiderSkeleton"/> track. <see cref="Complete"/> is raised at the end
/// of every cycle of a looping animation and once at the end of a non-looping one. The skeleton keeps one
/// entry per track and starts it over on each new animation, so an entry describes what plays until the
/// next <see cref="SpiderSkeleton.SetAnimation"/>.
/// </summary>
public sealed class SpiderTrackEntry
{
    internal SpiderTrackEntry(AnimationClip clip, bool loop) => Reset(clip, loop);

    public AnimationClip Clip { get; private set; } = null!;

    public string Animation => Clip.Name;

    public bool Loop { get; private set; }

    /// <summary>Speed factor of this entry's time: 0.5 plays it at half speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of animation time since it was set, counting every cycle.</summary>
    public double TrackTime { get; internal set; }

    /// <summary>A non-looping entry has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    public event Action<SpiderTrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>Starts the entry over for another animation, dropping the old one's completion handlers.</summary>
    internal void Reset(AnimationClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0d;
        IsComplete = false;
        Complete = null;
    }
}
