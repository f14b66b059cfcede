namespace NightSiege.Engine.Audio;

/// <summary>The headless output: plays nothing, remembers what was played so tests can assert on it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume, bool Loop)> _played = new();
    private readonly HashSet<int> _playing = new();
    private int _nextVoice = 1;

    public IReadOnlyList<(string Clip, float Volume, bool Loop)> Played => _played;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        _played.Add((clip.Name, volume, loop));
        var voice = _nextVoice++;
        if (loop)
        {
            _playing.Add(voice);
        }
        return voice;
    }

    public void Stop(int voice) => _playing.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _playing.Contains(voice);

    public void Update()
    {
    }

    public int CountOf(string clip) => _played.Count(p => p.Clip == clip);
}
