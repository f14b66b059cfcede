using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>The miner's tools and the little rewards: teleport, torch, firework, goods collected, an ad paid out.</summary>
public static class ToolSounds
{
    /// <summary>Teleporting home: a shimmering sweep rising through a sparkle of bell tones.</summary>
    public static AudioClip Teleport(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.Teleport);
        var sound = new SoundBuffer(1.3f);
        sound.Tone(0f, 1.1f, 220f, 1760f, 0.35f, Waveform.Triangle, 0.2f, 1.5f, 11f, 0.03f);
        sound.Tone(0f, 1.1f, 330f, 2640f, 0.15f, Waveform.Sine, 0.3f, 1.5f, 7f, 0.02f);
        sound.Noise(random, 0f, 1.1f, 0.2f, 1500f, 8000f, 0.4f, 2f, 1200f);
        int[] chime = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < chime.Length; i++)
        {
            sound.Note(0.12f + i * 0.13f, 0.5f, chime[i], 0.18f, Waveform.Sine, 7f);
        }
        return sound.ToClip(SoundNames.Teleport, 0.7f);
    }

    /// <summary>A torch lit: the soft whoomp of catching flame and a few crackles.</summary>
    public static AudioClip Torch(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.Torch);
        var sound = new SoundBuffer(0.8f);
        sound.Noise(random, 0f, 0.35f, 0.9f, 300f, 2200f, 0.06f, 6f);
        sound.Noise(random, 0.1f, 0.65f, 0.25f, 1800f, 1000f, 0.05f, 3f, 300f);
        for (var crackle = 0; crackle < 10; crackle++)
        {
            sound.Noise(random, random.Range(0.15f, 0.75f), 0.006f, random.Range(0.3f, 0.7f), 7000f, 5000f, 0.0005f, 250f, 1500f);
        }
        return sound.ToClip(SoundNames.Torch, 0.6f);
    }

    /// <summary>A firework: a rising whistle, a bang, and a shower of crackling sparks.</summary>
    public static AudioClip Firework(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.Firework);
        var sound = new SoundBuffer(2f);
        sound.Tone(0f, 0.7f, 700f, 2600f, 0.3f, Waveform.Sine, 0.05f, 0f, 30f, 0.01f);
        sound.Noise(random, 0f, 0.7f, 0.15f, 3000f, 6000f, 0.05f, 0f, 1500f);
        sound.Noise(random, 0.7f, 0.05f, 1f, 8000f, 3000f, 0.0005f, 40f);
        sound.Noise(random, 0.7f, 0.8f, 0.8f, 2000f, 200f, 0.002f, 6f);
        sound.Tone(0.7f, 0.5f, 90f, 45f, 0.6f, Waveform.Sine, 0.002f, 8f);
        for (var spark = 0; spark < 40; spark++)
        {
            var time = 0.85f + random.Range(0f, 1f);
            sound.Noise(random, time, 0.007f, random.Range(0.1f, 0.35f) * (1.9f - time), 8000f, 6000f, 0.0005f, 300f, 2000f);
        }
        return sound.ToClip(SoundNames.Firework, 0.85f);
    }

    /// <summary>Goods unloaded or a healing bottle drunk: a quick run of bright coin notes.</summary>
    public static AudioClip CollectResources(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.CollectResources);
        var sound = new SoundBuffer(0.7f);
        int[] notes = [76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Note(i * 0.07f, 0.35f, notes[i], 0.4f, Waveform.Square, 9f);
            sound.Note(i * 0.07f, 0.35f, notes[i] + 12, 0.12f, Waveform.Sine, 12f);
        }
        sound.Noise(random, 0.2f, 0.4f, 0.06f, 9000f, 9000f, 0.05f, 6f, 5000f);
        return sound.ToClip(SoundNames.CollectResources, 0.55f);
    }

    /// <summary>A reward paid out: a warm rising chord that rings out with a glitter on top.</summary>
    public static AudioClip RewardEarned(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.RewardEarned);
        var sound = new SoundBuffer(1.4f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            sound.Note(i * 0.09f, 1.1f, notes[i], 0.35f, Waveform.Triangle, 2.5f);
            sound.Note(i * 0.09f, 0.8f, notes[i] + 24, 0.06f, Waveform.Sine, 5f);
        }
        sound.Note(0.4f, 0.9f, 96, 0.1f, Waveform.Sine, 4f);
        sound.Noise(random, 0.35f, 0.9f, 0.05f, 9000f, 9000f, 0.1f, 3f, 5000f);
        return sound.ToClip(SoundNames.RewardEarned, 0.65f);
    }
}
