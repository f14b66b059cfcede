using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// Plays one clip at a time on its owner's object: a step moves the time, sets the pose, then fires the
/// events crossed. A handler that plays or stops something else cuts the rest of that step's events.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly Component _owner;
    private readonly ClipCursor _cursor = new();
    private readonly ClipTargets _targets = new();
    private readonly AnimationEventDispatcher _events = new();
    private readonly List<AnimationEvent> _crossed = new();
    private int _version;

    public ClipPlayback(Component owner)
    {
        _owner = owner;
    }

    public AnimationClip? Clip => _cursor.Clip;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip's start, counting passes of a loop.</summary>
    public double TimeSeconds => _cursor.TimeSeconds;

    /// <summary>The time over the clip's length, counting passes (1.5 is half-way through the second pass).</summary>
    public float NormalizedTime => Clip == null ? 0f : (float)(_cursor.TimeSeconds / Clip.LengthSeconds);

    /// <summary>The pose's place in the clip, 0..1.</summary>
    public float LocalNormalizedTime => Clip == null ? 0f : _cursor.LocalTimeSeconds / Clip.LengthSeconds;

    public void Play(AnimationClip clip, double timeSeconds)
    {
        _cursor.Start(clip, timeSeconds);
        IsPlaying = true;
        _version++;
    }

    public void Stop()
    {
        IsPlaying = false;
        _version++;
    }

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> of clip time. With <paramref name="stopAtEnd"/> a
    /// non-looping clip stops at the end it reaches (forwards its length, backwards 0).
    /// </summary>
    public void Step(double deltaSeconds, bool stopAtEnd)
    {
        var clip = _cursor.Clip;
        if (!IsPlaying || clip == null)
        {
            return;
        }
        _crossed.Clear();
        _cursor.Advance(deltaSeconds, _crossed);
        var ended = stopAtEnd && !clip.Loop &&
            (deltaSeconds >= 0d ? _cursor.TimeSeconds >= clip.LengthSeconds : _cursor.TimeSeconds <= 0d);
        if (ended)
        {
            _cursor.ClampToClip();
            IsPlaying = false;
        }
        var root = _owner.GameObject;
        _targets.ApplyPose(root, clip, _cursor.LocalTimeSeconds);
        var version = _version;
        for (var i = 0; i < _crossed.Count; i++)
        {
            if (version != _version || !_owner.IsAlive)
            {
                break;
            }
            _events.Fire(root, clip, _crossed[i]);
        }
        _crossed.Clear();
    }
}
