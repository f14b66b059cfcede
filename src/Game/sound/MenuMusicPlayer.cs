using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Sound;

/// <summary>
/// Starts the start screen's music loop on its source as soon as the clips have been made, so the
/// screen opens at once and the music comes in a moment later on a cold start.
/// </summary>
public sealed class MenuMusicPlayer : Component
{
    public AudioSource? _source;
    public GameSoundBank? _sounds;

    protected override void Update()
    {
        if (_source == null || _sounds == null)
        {
            Enabled = false;
            return;
        }
        if (!_sounds.IsReady)
        {
            return;
        }
        if (_sounds.Clips.TryGetValue(SoundNames.MenuMusic, out var music))
        {
            _source.Clip = music;
            _source.Loop = true;
            _source.Play();
        }
        Enabled = false;
    }
}
