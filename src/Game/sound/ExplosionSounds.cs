using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>Fuses and blasts: bombs, mines, the trebuchet's super bomb and the super dynamite.</summary>
public static class ExplosionSounds
{
    /// <summary>A cave bomb put down: a thunk and the hiss and spit of its lit fuse.</summary>
    public static AudioClip CaveBombPlaced(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.CaveBombPlaced);
        var sound = new SoundBuffer(0.9f);
        sound.Knock(random, 0f, 120f, 0.8f, 1400f, 25f);
        sound.Noise(random, 0.05f, 0.8f, 0.4f, 9000f, 7000f, 0.05f, 1.5f, 3000f);
        for (var spark = 0; spark < 18; spark++)
        {
            sound.Noise(random, random.Range(0.06f, 0.85f), 0.008f, 0.5f, 8000f, 6000f, 0.0005f, 200f, 2000f);
        }
        return sound.ToClip(SoundNames.CaveBombPlaced, 0.6f);
    }

    /// <summary>A bomb going off: a crack, a roar closing down to a rumble, and debris.</summary>
    public static AudioClip BombExplosion(int seed) => Blast(seed, SoundNames.BombExplosion, 1.4f, 1f, 0.95f);

    /// <summary>A mine going off: sharper and shorter than a bomb.</summary>
    public static AudioClip MineExplosion(int seed) => Blast(seed, SoundNames.MineExplosion, 1f, 1.4f, 0.9f);

    /// <summary>One of the super dynamite's chained blasts.</summary>
    public static AudioClip SuperDynamitePart(int seed) => Blast(seed, SoundNames.SuperDynamitePart, 1.1f, 0.8f, 0.85f);

    /// <summary>The super dynamite's first, enormous blast with a long rolling rumble.</summary>
    public static AudioClip SuperDynamiteHuge(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.SuperDynamiteHuge);
        var sound = new SoundBuffer(3.2f);
        AddBlast(sound, random, 0f, 3f, 0.7f, 1.3f);
        AddBlast(sound, random, 0.18f, 2.6f, 0.9f, 0.8f);
        sound.Noise(random, 0.2f, 3f, 0.7f, 160f, 60f, 0.3f, 1.1f);
        sound.Tone(0f, 3f, 55f, 28f, 0.9f, Waveform.Sine, 0.01f, 1.2f);
        return sound.ToClip(SoundNames.SuperDynamiteHuge, 0.95f);
    }

    /// <summary>The trebuchet's super bomb: a heavy whoosh through the air, a magic glitter, then a deep blast.</summary>
    public static AudioClip SuperBomb(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.SuperBomb);
        var sound = new SoundBuffer(1.7f);
        sound.Noise(random, 0f, 0.5f, 0.5f, 400f, 2500f, 0.3f, 0f, 150f);
        sound.Tone(0f, 0.5f, 300f, 900f, 0.15f, Waveform.Sine, 0.2f, 0f, 9f, 0.02f);
        for (var note = 0; note < 5; note++)
        {
            sound.Note(0.05f + note * 0.07f, 0.3f, 84 + note * 4, 0.08f, Waveform.Sine, 9f);
        }
        AddBlast(sound, random, 0.45f, 1.2f, 0.8f, 1f);
        return sound.ToClip(SoundNames.SuperBomb, 0.95f);
    }

    private static AudioClip Blast(int seed, string name, float seconds, float brightness, float peak)
    {
        var random = new ArtRandom(seed, name);
        var sound = new SoundBuffer(seconds + 0.1f);
        AddBlast(sound, random, 0f, seconds, brightness, 1f);
        return sound.ToClip(name, peak);
    }

    /// <summary>The layers of one blast: crack, roar, sub-bass punch and falling debris.</summary>
    private static void AddBlast(SoundBuffer sound, ArtRandom random, float start, float seconds, float brightness, float amplitude)
    {
        var decay = 3.5f / seconds;
        sound.Noise(random, start, 0.06f, amplitude * 0.9f, 7000f * brightness, 3000f * brightness, 0.0005f, 40f);
        sound.Noise(random, start, seconds, amplitude * 1.2f, 2600f * brightness, 180f, 0.004f, decay);
        sound.Tone(start, seconds * 0.7f, 110f, 38f, amplitude * 0.9f, Waveform.Sine, 0.003f, decay * 1.3f);
        for (var piece = 0; piece < 10; piece++)
        {
            var time = start + random.Range(0.15f, seconds * 0.8f);
            sound.Noise(random, time, 0.03f, amplitude * random.Range(0.05f, 0.15f), 3000f, 1500f, 0.001f, 80f, 500f);
        }
    }
}
