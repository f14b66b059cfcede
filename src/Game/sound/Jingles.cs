using NightSiege.Engine.Audio;

namespace NightSiege.Game.Sound;

/// <summary>The short tunes of the game's turning points, all in C so they sit with one another.</summary>
public static class Jingles
{
    /// <summary>A beat of the tunes, seconds (120 beats a minute).</summary>
    private const float Beat = 0.5f;

    /// <summary>The night survived: a bright rising phrase over a major chord.</summary>
    public static AudioClip LevelComplete()
    {
        var sound = new SoundBuffer(3f);
        (float Beat, int Midi, float Beats)[] tune = [(0f, 72, 0.5f), (0.5f, 76, 0.5f), (1f, 79, 0.5f), (1.5f, 84, 1.5f), (3f, 83, 0.5f), (3.5f, 84, 2f)];
        Play(sound, tune, Waveform.Square, 0.3f);
        Chord(sound, 0f, 2.8f, [48, 55, 64], 0.18f);
        return sound.ToClip(SoundNames.LevelComplete, 0.7f);
    }

    /// <summary>The game lost: a slow falling line in C minor ending on a low, fading chord.</summary>
    public static AudioClip GameOver()
    {
        var sound = new SoundBuffer(4.2f);
        (float Beat, int Midi, float Beats)[] tune = [(0f, 79, 1f), (1f, 75, 1f), (2f, 74, 1f), (3f, 71, 1f), (4f, 72, 3.5f)];
        Play(sound, tune, Waveform.Triangle, 0.4f);
        Chord(sound, 2f, 2.2f, [36, 43, 51], 0.25f);
        return sound.ToClip(SoundNames.GameOver, 0.7f);
    }

    /// <summary>The game won: a fanfare of repeated calls climbing to a long, full major chord.</summary>
    public static AudioClip GameWin()
    {
        var sound = new SoundBuffer(5f);
        (float Beat, int Midi, float Beats)[] tune =
        [
            (0f, 67, 0.33f), (0.33f, 67, 0.33f), (0.66f, 67, 0.34f), (1f, 72, 1f), (2f, 67, 0.5f), (2.5f, 72, 0.5f),
            (3f, 76, 0.5f), (3.5f, 79, 0.5f), (4f, 84, 4f),
        ];
        Play(sound, tune, Waveform.Square, 0.3f);
        Play(sound, tune, Waveform.Triangle, 0.2f);
        Chord(sound, 2f, 3f, [48, 52, 55, 60], 0.16f);
        return sound.ToClip(SoundNames.GameWin, 0.75f);
    }

    private static void Play(SoundBuffer sound, (float Beat, int Midi, float Beats)[] tune, Waveform wave, float amplitude)
    {
        foreach (var (beat, midi, beats) in tune)
        {
            sound.Note(beat * Beat, beats * Beat, midi, amplitude, wave, 1.2f / (beats * Beat));
        }
    }

    private static void Chord(SoundBuffer sound, float start, float seconds, int[] notes, float amplitude)
    {
        foreach (var midi in notes)
        {
            sound.Note(start, seconds, midi, amplitude, Waveform.Triangle, 0.8f);
        }
    }
}
