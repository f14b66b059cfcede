using NightSiege.Engine.Core;

namespace NightSiege.Engine.Audio;

/// <summary>
/// The engine's sound: voices started on one output, each at its own volume times
/// <see cref="MasterVolume"/> and the volume of its channel (music or effects). Sound runs in real time: pausing the game (time scale 0) stops nothing.
/// A voice that does not loop ends when its clip's length of real time has passed, whatever the output
/// reports, so headless runs see clips end as the window does. A missing sound device is the output's
/// business; this side never fails for it.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private IAudioOutput _output;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioSystem(GameEngine engine, IAudioOutput output)
    {
        _engine = engine;
        _output = output;
    }

    /// <summary>Where sound goes. Replacing it stops what the old one was playing.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value))
            {
                return;
            }
            StopAll();
            _output = value;
        }
    }

    /// <summary>Scales every voice, 0..1; a change reaches the voices already playing.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Scales the voices of the music channel, 0..1; a change reaches them at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Scales the voices of the effects channel, 0..1; a change reaches them at once.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Voices started and not yet known to have ended.</summary>
    public int VoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    internal GameEngine Engine => _engine;

    private double Now => _engine.Time.UnscaledTimeSinceStart;

    /// <summary>Starts a voice at <paramref name="volume"/> (0..1, before the master and channel volumes); returns its id.</summary>
    public int Play(AudioClip clip, float volume, bool loop, AudioChannel channel = AudioChannel.Effects)
    {
        Prune();
        var clamped = Math.Clamp(volume, 0f, 1f);
        var id = _output.Play(clip, clamped * Gain(channel), loop);
        _voices[id] = new Voice(clamped, loop, Now + clip.LengthSeconds, channel);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice))
        {
            _output.Stop(voice);
        }
    }

    /// <summary>Sets a playing voice's own volume, 0..1 (the master volume still applies).</summary>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var current))
        {
            var clamped = Math.Clamp(volume, 0f, 1f);
            _voices[voice] = current with { Volume = clamped };
            _output.SetVolume(voice, clamped * Gain(current.Channel));
        }
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var state) && !HasRunOut(state) && _output.IsPlaying(voice);

    public void StopAll()
    {
        foreach (var voice in _voices.Keys)
        {
            _output.Stop(voice);
        }
        _voices.Clear();
    }

    /// <summary>Once per frame, in real time: the output feeds its device and ended voices are forgotten.</summary>
    public void Update()
    {
        _output.Update();
        Prune();
    }

    private float Gain(AudioChannel channel) => _masterVolume * (channel == AudioChannel.Music ? _musicVolume : _effectsVolume);

    private void Refresh()
    {
        foreach (var (id, voice) in _voices)
        {
            _output.SetVolume(id, voice.Volume * Gain(voice.Channel));
        }
    }

    private bool HasRunOut(Voice voice) => !voice.Loop && Now >= voice.EndsAtSeconds;

    private void Prune()
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (HasRunOut(voice) || !_output.IsPlaying(id))
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            _voices.Remove(id);
            // The output may still hold a voice whose clip length has passed; let it go.
            _output.Stop(id);
        }
    }

    /// <summary>A started voice: its own volume, whether it loops, when (real seconds) a one-time clip ends, and its channel.</summary>
    private readonly record struct Voice(float Volume, bool Loop, double EndsAtSeconds, AudioChannel Channel);
}
