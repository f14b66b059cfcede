using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>Knocks, thuds and creaks: the pick, stones, ladders and the gate.</summary>
public static class ImpactSounds
{
    /// <summary>The pick biting into earth or stone: a dull thud, a gritty crunch and a short ring of iron.</summary>
    public static AudioClip PickHit(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.PickHit);
        var sound = new SoundBuffer(0.3f);
        sound.Tone(0f, 0.12f, 180f, 90f, 0.8f, Waveform.Sine, 0.001f, 35f);
        sound.Noise(random, 0f, 0.14f, 0.9f, 3200f, 700f, 0.0005f, 40f);
        sound.Tone(0.003f, 0.25f, 1870f, 1830f, 0.12f, Waveform.Sine, 0.001f, 22f);
        for (var i = 0; i < 4; i++)
        {
            sound.Noise(random, 0.03f + random.Range(0f, 0.12f), 0.02f, 0.25f, 2500f, 1500f, 0.0005f, 120f, 600f);
        }
        return sound.ToClip(SoundNames.PickHit, 0.7f);
    }

    /// <summary>A loose stone tumbling down: a low rumble with bumps and gravel.</summary>
    public static AudioClip StoneFalling(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.StoneFalling);
        var sound = new SoundBuffer(1.1f);
        sound.Noise(random, 0f, 0.9f, 0.5f, 300f, 180f, 0.08f, 2.5f);
        var time = 0.05f;
        for (var bump = 0; bump < 4; bump++)
        {
            sound.Knock(random, time, random.Range(70f, 110f), 0.9f - bump * 0.15f, 900f, 18f);
            time += random.Range(0.16f, 0.26f);
        }
        for (var i = 0; i < 14; i++)
        {
            sound.Noise(random, random.Range(0f, 0.9f), 0.03f, 0.18f, 3500f, 2000f, 0.001f, 90f, 800f);
        }
        return sound.ToClip(SoundNames.StoneFalling, 0.8f);
    }

    /// <summary>A wooden ladder set against the rock: two hollow knocks.</summary>
    public static AudioClip SetLadder(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.SetLadder);
        var sound = new SoundBuffer(0.45f);
        sound.Knock(random, 0f, 240f, 1f, 2200f, 26f);
        sound.Knock(random, 0.11f, 200f, 0.7f, 1800f, 30f);
        sound.Tone(0f, 0.3f, 480f, 470f, 0.1f, Waveform.Sine, 0.002f, 14f);
        return sound.ToClip(SoundNames.SetLadder, 0.7f);
    }

    /// <summary>The heavy gate swinging open: a rising wooden creak and a rattle of chain.</summary>
    public static AudioClip OpenGate(int seed) => Gate(seed, SoundNames.OpenGate, 70f, 105f, withSlam: false);

    /// <summary>The gate swinging shut: a falling creak ending in a heavy slam.</summary>
    public static AudioClip CloseGate(int seed) => Gate(seed, SoundNames.CloseGate, 100f, 68f, withSlam: true);

    /// <summary>Repairs: three hammer blows on wood with a metal ring.</summary>
    public static AudioClip FixGate(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.FixGate);
        var sound = new SoundBuffer(1f);
        for (var blow = 0; blow < 3; blow++)
        {
            var time = blow * 0.27f;
            sound.Knock(random, time, 170f, 1f, 3000f, 28f);
            sound.Tone(time, 0.3f, 2480f, 2460f, 0.16f, Waveform.Sine, 0.001f, 16f);
            sound.Tone(time, 0.3f, 3710f, 3700f, 0.07f, Waveform.Sine, 0.001f, 20f);
        }
        return sound.ToClip(SoundNames.FixGate, 0.75f);
    }

    private static AudioClip Gate(int seed, string name, float fromHz, float toHz, bool withSlam)
    {
        var random = new ArtRandom(seed, name);
        var creakSeconds = withSlam ? 0.8f : 1.1f;
        var sound = new SoundBuffer(creakSeconds + 0.5f);
        // A creak is a fast train of stick-slip clicks; a saw with a wobbling pitch through a low-pass shelf imitates it.
        sound.Tone(0f, creakSeconds, fromHz, toHz, 0.35f, Waveform.Saw, 0.08f, 0f, 7f, 0.08f);
        sound.Tone(0f, creakSeconds, fromHz * 2.02f, toHz * 2.02f, 0.12f, Waveform.Square, 0.1f, 0f, 5f, 0.06f);
        sound.Noise(random, 0f, creakSeconds, 0.15f, 900f, 600f, 0.1f, 0f, 200f);
        for (var link = 0; link < 9; link++)
        {
            var time = random.Range(0.05f, creakSeconds);
            sound.Tone(time, 0.06f, random.Range(2800f, 4200f), 2600f, 0.08f, Waveform.Sine, 0.0005f, 70f);
        }
        if (withSlam)
        {
            sound.Knock(random, creakSeconds, 60f, 1.6f, 1200f, 9f);
            sound.Noise(random, creakSeconds, 0.4f, 0.5f, 500f, 150f, 0.001f, 10f);
        }
        return sound.ToClip(name, 0.8f);
    }
}
