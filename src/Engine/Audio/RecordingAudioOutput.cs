namespace NightSiege.Engine.Audio;

/// <summary>
/// The headless output: plays nothing and remembers every clip started, in order, so tests can assert
/// on what was heard. A voice counts as playing until it is stopped; the audio system stops one-time
/// clips when their length has passed.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<RecordedPlay> _played = new();
    private readonly Dictionary<int, (string Clip, float Volume)> _playing = new();
    private int _nextVoice = 1;

    /// <summary>Every clip started since the output was made or cleared, oldest first.</summary>
    public IReadOnlyList<RecordedPlay> Played => _played;

    /// <summary>Names of the clips playing now, in the order they were started.</summary>
    public IEnumerable<string> PlayingClips => _playing.OrderBy(p => p.Key).Select(p => p.Value.Clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _nextVoice++;
        _played.Add(new RecordedPlay(voice, clip.Name, volume, loop));
        _playing[voice] = (clip.Name, volume);
        return voice;
    }

    public void Stop(int voice) => _playing.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_playing.TryGetValue(voice, out var current))
        {
            _playing[voice] = current with { Volume = volume };
        }
    }

    public bool IsPlaying(int voice) => _playing.ContainsKey(voice);

    public void Update()
    {
    }

    /// <summary>How many times a clip of that name was started.</summary>
    public int CountOf(string clip) => _played.Count(p => p.Clip == clip);

    /// <summary>The volume a playing voice is at now (after the master volume), or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _playing.TryGetValue(voice, out var current) ? current.Volume : null;

    /// <summary>Forgets what was played so far; voices still playing keep playing.</summary>
    public void ClearHistory() => _played.Clear();
}
