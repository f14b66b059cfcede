using NightSiege.Engine.Core;

namespace NightSiege.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looped) and any number of
/// one-shots on top. Everything it plays stops when it is stopped, disabled or destroyed (with its
/// object). With <see cref="PlayOnAwake"/> the main clip starts when the source starts, and again each
/// time it is enabled after that.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> _oneShots = new();
    private float _volume = 1f;
    private int? _voice;
    private bool _started;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>The player's volume that everything this source plays follows.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>0..1; a change reaches the main clip at once (one-shots keep the volume they started with).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is { } voice)
            {
                Audio.SetVolume(voice, _volume);
            }
        }
    }

    /// <summary>The main clip is playing (a one-shot alone does not count).</summary>
    public bool IsPlaying => _voice is { } voice && Audio.IsPlaying(voice);

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main clip if one is playing.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        _voice = Audio.Play(Clip, _volume, Loop, Channel);
    }

    /// <summary>Plays a clip once on top of whatever plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // Finished voices leave the list by hand: a predicate over Audio would be a new delegate every shot.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Audio.IsPlaying(_oneShots[i]))
            {
                _oneShots.RemoveAt(i);
            }
        }
        _oneShots.Add(Audio.Play(clip, _volume * Math.Max(0f, volumeScale), loop: false, Channel));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var voice in _oneShots)
        {
            Audio.Stop(voice);
        }
        _oneShots.Clear();
    }

    /// <summary>Plays on awake, once the scene's settings (clip, loop, volume) have been given.</summary>
    protected internal override void Start()
    {
        _started = true;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        if (_started && PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        if (_voice is { } voice)
        {
            Audio.Stop(voice);
            _voice = null;
        }
    }
}
