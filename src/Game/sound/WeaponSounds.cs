using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>The tower's weapons letting go.</summary>
public static class WeaponSounds
{
    /// <summary>The trebuchet's arm: a groan of timber, the whoosh of the sling and a deep thump of the frame.</summary>
    public static AudioClip TrebuchetShot(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.TrebuchetShot);
        var sound = new SoundBuffer(0.9f);
        sound.Tone(0f, 0.35f, 95f, 140f, 0.35f, Waveform.Saw, 0.02f, 6f);
        sound.Noise(random, 0.08f, 0.45f, 0.7f, 600f, 2400f, 0.05f, 5f, 200f);
        sound.Knock(random, 0.32f, 60f, 1f, 700f, 9f);
        sound.Knock(random, 0.36f, 85f, 0.5f, 1200f, 16f);
        return sound.ToClip(SoundNames.TrebuchetShot, 0.8f);
    }

    /// <summary>The ballista's bow: a taut twang of the string and the hiss of the bolt leaving.</summary>
    public static AudioClip BallistaShot(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.BallistaShot);
        var sound = new SoundBuffer(0.6f);
        sound.Tone(0f, 0.4f, 220f, 196f, 0.6f, Waveform.Triangle, 0.001f, 9f);
        sound.Tone(0f, 0.3f, 440f, 392f, 0.2f, Waveform.Sine, 0.001f, 14f);
        sound.Knock(random, 0f, 150f, 0.6f, 2600f, 40f);
        sound.Noise(random, 0.02f, 0.3f, 0.45f, 5000f, 1800f, 0.01f, 10f, 900f);
        return sound.ToClip(SoundNames.BallistaShot, 0.75f);
    }
}
