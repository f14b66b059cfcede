namespace NightSiege.Engine.Audio;

/// <summary>Where sound goes: the sound device in the window, a recorder headless.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns an id for <see cref="Stop"/> and <see cref="SetVolume"/>.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame by the engine so streaming outputs can feed their device.</summary>
    void Update();
}
