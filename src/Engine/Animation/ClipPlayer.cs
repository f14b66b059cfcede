using NightSiege.Engine.Core;

namespace NightSiege.Engine.Animation;

/// <summary>
/// The simple player: a set of clips by name, one playing at a time at a chosen speed (-1 plays
/// backwards) from a chosen normalized time. Each <see cref="Update"/> advances it, sets the pose and
/// fires the events crossed in the playback direction; a non-looping clip stops at the end it reaches and
/// holds its pose there. Game time by default, real time with <see cref="UnscaledTime"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedClips = new(StringComparer.Ordinal);
    private readonly ClipPlayback _playback;
    private float _speed = 1f;

    public ClipPlayer()
    {
        _playback = new ClipPlayback(this);
    }

    /// <summary>Runs on real time, so UI animations go on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public bool IsPlaying => _playback.IsPlaying;

    /// <summary>The clip playing or last played; null before the first play.</summary>
    public AnimationClip? CurrentClip => _playback.Clip;

    public string CurrentClipName => _playback.Clip?.Name ?? "";

    /// <summary>The current clip's place, 0 (start) to 1 (end).</summary>
    public float NormalizedTime => _playback.LocalNormalizedTime;

    public float Speed => _speed;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays <paramref name="name"/> from <paramref name="normalizedTime"/> (0..1) at <paramref name="speed"/>; an unknown clip is logged once.</summary>
    public void Play(string name, float speed = 1f, float normalizedTime = 0f)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (_reportedClips.Add(name))
            {
                var log = GameObject != null ? Engine.Log : null;
                log?.Warning($"clip player on \"{GameObject?.Name}\" has no clip \"{name}\"");
            }
            return;
        }
        _speed = speed;
        _playback.Play(clip, (double)normalizedTime * clip.LengthSeconds);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playback.Stop();

    /// <summary>Step 3 of the frame: advances the playing clip, poses and fires its events.</summary>
    protected internal override void Update()
    {
        if (!_playback.IsPlaying)
        {
            return;
        }
        var delta = UnscaledTime ? Math.Min(Time.UnscaledDeltaTime, GameTime.MaxDeltaSeconds) : Time.DeltaTime;
        if (delta <= 0f)
        {
            return;
        }
        _playback.Step((double)delta * _speed, stopAtEnd: true);
    }
}
