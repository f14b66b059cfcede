using NightSiege.Engine.Core;

namespace NightSiege.Engine.Audio;

/// <summary>
/// The engine's sound: voices started on one output, each at its own volume times
/// <see cref="MasterVolume"/>. Sound runs in real time: pausing the game (time scale 0) stops nothing.
/// A missing sound device is the output's business; this side never fails for it.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, float> _voiceVolumes = new();
    private readonly List<int> _finished = new();
    private IAudioOutput _output;
    private float _masterVolume = 1f;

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
            foreach (var (voice, volume) in _voiceVolumes)
            {
                _output.SetVolume(voice, volume * _masterVolume);
            }
        }
    }

    /// <summary>Voices started and not yet known to have ended.</summary>
    public int VoiceCount => _voiceVolumes.Count;

    internal GameEngine Engine => _engine;

    /// <summary>Starts a voice at <paramref name="volume"/> (0..1, before the master volume).</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        Prune();
        var clamped = Math.Clamp(volume, 0f, 1f);
        var voice = _output.Play(clip, clamped * _masterVolume, loop);
        _voiceVolumes[voice] = clamped;
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voiceVolumes.Remove(voice))
        {
            _output.Stop(voice);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voiceVolumes.ContainsKey(voice))
        {
            var clamped = Math.Clamp(volume, 0f, 1f);
            _voiceVolumes[voice] = clamped;
            _output.SetVolume(voice, clamped * _masterVolume);
        }
    }

    public bool IsPlaying(int voice) => _voiceVolumes.ContainsKey(voice) && _output.IsPlaying(voice);

    public void StopAll()
    {
        foreach (var voice in _voiceVolumes.Keys)
        {
            _output.Stop(voice);
        }
        _voiceVolumes.Clear();
    }

    /// <summary>Once per frame, in real time: the output feeds its device and ended voices are forgotten.</summary>
    public void Update()
    {
        _output.Update();
        Prune();
    }

    private void Prune()
    {
        _finished.Clear();
        foreach (var voice in _voiceVolumes.Keys)
        {
            if (!_output.IsPlaying(voice))
            {
                _finished.Add(voice);
            }
        }
        foreach (var voice in _finished)
        {
            _voiceVolumes.Remove(voice);
        }
    }
}
