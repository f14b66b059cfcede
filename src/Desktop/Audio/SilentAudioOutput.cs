using NightSiege.Engine.Audio;

namespace NightSiege.Desktop.Audio;

/// <summary>Plays nothing; used when the machine has no sound device. Loops count as playing until stopped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly HashSet<int> _loops = new();
    private int _nextVoice = 1;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = _nextVoice++;
        if (loop)
        {
            _loops.Add(voice);
        }
        return voice;
    }

    public void Stop(int voice) => _loops.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _loops.Contains(voice);

    public void Update()
    {
    }
}
