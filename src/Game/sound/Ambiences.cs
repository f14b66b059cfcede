using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>The two background loops: a gentle day of breeze and birdsong, a tense night of wind, crickets and a low drone.</summary>
public static class Ambiences
{
    /// <summary>Length of each loop, seconds; long enough that its pattern is not noticed.</summary>
    public const float LoopSeconds = 12f;

    /// <summary>How much is written past the loop's end and folded over its start, seconds.</summary>
    private const float CrossfadeSeconds = 1f;

    private const float WrittenSeconds = LoopSeconds + CrossfadeSeconds;

    /// <summary>The day: a soft breeze that comes and goes and birds calling here and there.</summary>
    public static AudioClip Day(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.DayAmbience);
        var sound = new SoundBuffer(WrittenSeconds);
        sound.Noise(random, 0f, WrittenSeconds, 0.5f, 700f, 700f, 0.01f, 0f, 120f);
        sound.Swell(1f / 6f, 0.35f);
        var time = 0.3f;
        while (time < WrittenSeconds - 1f)
        {
            time += BirdPhrase(sound, random, time) + random.Range(0.5f, 1.8f);
        }
        return sound.FoldIntoLoop(LoopSeconds, CrossfadeSeconds).ToClip(SoundNames.DayAmbience, 0.4f);
    }

    /// <summary>The night: a colder wind, two crickets at different pitches, and a slow, uneasy drone underneath.</summary>
    public static AudioClip Night(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.NightAmbience);
        var sound = new SoundBuffer(WrittenSeconds);
        sound.Noise(random, 0f, WrittenSeconds, 0.6f, 380f, 380f, 0.01f, 0f, 80f);
        sound.Swell(1f / 4f, 0.3f, 0.25f);
        Crickets(sound, random, 4300f, 0.55f, 0.2f);
        Crickets(sound, random, 3700f, 0.8f, 0.13f);
        // A minor second rubbing against its root keeps the night from settling. The drones are at full
        // strength from the first sample, so the folded seam does not dip, and each wobbles a whole number of times per loop.
        sound.Tone(0f, WrittenSeconds, 55f, 55f, 0.12f, Waveform.Triangle, 0.01f, 0f, 1f / 12f, 0.004f);
        sound.Tone(0f, WrittenSeconds, 58.25f, 58.25f, 0.06f, Waveform.Triangle, 0.01f, 0f, 1f / 6f, 0.004f);
        sound.Tone(0f, WrittenSeconds, 110f, 110f, 0.04f, Waveform.Sine, 0.01f, 0f, 0.25f, 0.003f);
        return sound.FoldIntoLoop(LoopSeconds, CrossfadeSeconds).ToClip(SoundNames.NightAmbience, 0.45f);
    }

    /// <summary>Adds a bird's call of two to five quick chirps; returns its length, seconds.</summary>
    private static float BirdPhrase(SoundBuffer sound, ArtRandom random, float start)
    {
        var chirps = random.Next(2, 6);
        var pitch = random.Range(2400f, 3600f);
        var amplitude = random.Range(0.05f, 0.14f);
        var time = start;
        for (var i = 0; i < chirps; i++)
        {
            var length = random.Range(0.05f, 0.11f);
            var rise = random.Chance(0.5f) ? 1.25f : 0.8f;
            sound.Tone(time, length, pitch, pitch * rise, amplitude, Waveform.Sine, 0.01f, 8f, 40f, 0.03f);
            time += length + random.Range(0.03f, 0.08f);
        }
        return time - start;
    }

    /// <summary>Adds a cricket's song: triplets of short pulses, a chirp every <paramref name="periodSeconds"/>.</summary>
    private static void Crickets(SoundBuffer sound, ArtRandom random, float pitchHz, float periodSeconds, float amplitude)
    {
        var time = random.Range(0f, periodSeconds);
        while (time < WrittenSeconds - 0.2f)
        {
            // Crickets pause now and then.
            if (random.Chance(0.85f))
            {
                for (var pulse = 0; pulse < 3; pulse++)
                {
                    sound.Tone(time + pulse * 0.03f, 0.018f, pitchHz, pitchHz * 0.98f, amplitude, Waveform.Sine, 0.003f);
                }
            }
            time += periodSeconds * random.Range(0.92f, 1.08f);
        }
    }
}
