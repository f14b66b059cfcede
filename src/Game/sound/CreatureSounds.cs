using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>Spiders biting, spitting and dying, the owl, and the monster's last cry.</summary>
public static class CreatureSounds
{
    /// <summary>A spider's bite: two quick crunchy snaps of the fangs.</summary>
    public static AudioClip SpiderBite(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.SpiderBite);
        var sound = new SoundBuffer(0.35f);
        for (var snap = 0; snap < 2; snap++)
        {
            var time = snap * 0.09f;
            sound.Noise(random, time, 0.07f, 0.9f, 5000f, 1500f, 0.0005f, 45f, 700f);
            sound.Tone(time, 0.1f, 320f, 140f, 0.5f, Waveform.Saw, 0.001f, 30f);
        }
        sound.Noise(random, 0.15f, 0.18f, 0.25f, 1200f, 500f, 0.01f, 18f);
        return sound.ToClip(SoundNames.SpiderBite, 0.7f);
    }

    /// <summary>A web striking: a wet splat with a sagging stretch.</summary>
    public static AudioClip WebHit(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.WebHit);
        var sound = new SoundBuffer(0.45f);
        sound.Noise(random, 0f, 0.2f, 1f, 1400f, 400f, 0.001f, 22f);
        sound.Tone(0f, 0.35f, 420f, 110f, 0.45f, Waveform.Sine, 0.002f, 9f, 23f, 0.06f);
        sound.Noise(random, 0.02f, 0.3f, 0.15f, 6000f, 3000f, 0.02f, 10f, 2500f);
        return sound.ToClip(SoundNames.WebHit, 0.65f);
    }

    /// <summary>A walking spider dying: a falling, rasping screech.</summary>
    public static AudioClip SpiderDeath(int seed) => Screech(seed, SoundNames.SpiderDeath, 900f, 180f, 0f);

    /// <summary>A flying spider dying: a higher screech with the buzz of failing wings.</summary>
    public static AudioClip FlyingSpiderDeath(int seed) => Screech(seed, SoundNames.FlyingSpiderDeath, 1300f, 320f, 32f);

    /// <summary>The miner's pick striking a spider: a thwack and a squish.</summary>
    public static AudioClip CharHitSpider(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.CharHitSpider);
        var sound = new SoundBuffer(0.3f);
        sound.Noise(random, 0f, 0.06f, 1f, 4500f, 1500f, 0.0005f, 50f);
        sound.Tone(0f, 0.12f, 260f, 120f, 0.7f, Waveform.Triangle, 0.001f, 28f);
        sound.Noise(random, 0.04f, 0.2f, 0.3f, 900f, 300f, 0.01f, 15f);
        sound.Tone(0.05f, 0.15f, 700f, 300f, 0.15f, Waveform.Saw, 0.005f, 18f, 40f, 0.1f);
        return sound.ToClip(SoundNames.CharHitSpider, 0.7f);
    }

    /// <summary>An owl at nightfall: a soft "hoo", a pause, then "hoo-hoo", in a little echo.</summary>
    public static AudioClip Owl(int seed)
    {
        var random = new ArtRandom(seed, SoundNames.Owl);
        var sound = new SoundBuffer(2.2f);
        float[] starts = [0f, 0.62f, 0.9f];
        float[] lengths = [0.42f, 0.22f, 0.5f];
        for (var hoot = 0; hoot < starts.Length; hoot++)
        {
            Hoot(sound, random, starts[hoot], lengths[hoot], 1f);
            // A faint answer from the trees, as the sound comes back off the castle wall.
            Hoot(sound, random, starts[hoot] + 0.28f, lengths[hoot], 0.2f);
        }
        return sound.ToClip(SoundNames.Owl, 0.6f);
    }

    /// <summary>The monster's last cry under the castle, a groan that keeps rolling (it loops).</summary>
    public static AudioClip MonsterFinishHurt(int seed)
    {
        const float loopSeconds = 4f;
        const float crossfadeSeconds = 0.6f;
        var random = new ArtRandom(seed, SoundNames.MonsterFinishHurt);
        var sound = new SoundBuffer(loopSeconds + crossfadeSeconds);
        var length = loopSeconds + crossfadeSeconds;
        sound.Tone(0f, length, 62f, 62f, 0.6f, Waveform.Saw, 0.01f, 0f, 0.75f, 0.12f);
        sound.Tone(0f, length, 93f, 93f, 0.3f, Waveform.Saw, 0.01f, 0f, 0.5f, 0.1f);
        sound.Noise(random, 0f, length, 0.5f, 260f, 260f, 0.01f);
        for (var groan = 0; groan < 3; groan++)
        {
            var time = groan * 1.4f;
            sound.Tone(time, 1.3f, 130f, 70f, 0.35f, Waveform.Saw, 0.2f, 1.5f, 14f, 0.05f);
        }
        sound.Swell(0.5f, 0.55f);
        return sound.FoldIntoLoop(loopSeconds, crossfadeSeconds).ToClip(SoundNames.MonsterFinishHurt, 0.75f);
    }

    private static void Hoot(SoundBuffer sound, ArtRandom random, float start, float seconds, float amplitude)
    {
        // The owl's voice slides up a little into the note and falls away at the end.
        sound.Tone(start, seconds * 0.3f, 330f, 372f, amplitude * 0.8f, Waveform.Sine, seconds * 0.25f, 0f, 6f, 0.01f);
        sound.Tone(start + seconds * 0.3f, seconds * 0.7f, 372f, 340f, amplitude * 0.8f, Waveform.Sine, 0.004f, 3.5f, 6f, 0.01f);
        sound.Tone(start, seconds, 744f, 690f, amplitude * 0.08f, Waveform.Sine, seconds * 0.3f, 3f);
        sound.Noise(random, start, seconds, amplitude * 0.06f, 1500f, 900f, seconds * 0.3f, 4f, 300f);
    }

    private static AudioClip Screech(int seed, string name, float fromHz, float toHz, float wingBuzzHz)
    {
        var random = new ArtRandom(seed, name);
        var sound = new SoundBuffer(0.8f);
        sound.Tone(0f, 0.7f, fromHz, toHz, 0.5f, Waveform.Saw, 0.01f, 3f, 17f, 0.04f);
        sound.Tone(0f, 0.7f, fromHz * 1.49f, toHz * 1.49f, 0.2f, Waveform.Square, 0.01f, 4f, 13f, 0.05f);
        sound.Noise(random, 0f, 0.5f, 0.3f, 4000f, 1200f, 0.005f, 6f, 500f);
        if (wingBuzzHz > 0f)
        {
            sound.Tone(0f, 0.6f, wingBuzzHz * 5f, wingBuzzHz * 3f, 0.3f, Waveform.Square, 0.005f, 4f, wingBuzzHz, 0.3f);
        }
        return sound.ToClip(name, 0.65f);
    }
}
