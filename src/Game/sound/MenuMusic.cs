using NightSiege.Engine.Audio;

namespace NightSiege.Game.Sound;

/// <summary>
/// The start screen's music: a slow, quiet loop in A minor, a music-box tune over a plucked arpeggio,
/// a soft pad and a low bass, as if heard from inside the castle on a calm evening.
/// </summary>
public static class MenuMusic
{
    /// <summary>Seconds per beat (80 beats a minute).</summary>
    public const float Beat = 0.75f;

    private const int BeatsPerChord = 4;

    /// <summary>Am, F, C, G, Am, F, Dm, E: the E leads back into the A minor at the top of the loop.</summary>
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [57, 62, 65], [56, 59, 64],
    ];

    private static readonly int[] Bass = [45, 41, 48, 43, 45, 41, 38, 40];

    /// <summary>The tune, one line per chord: (beat within the chord, note, beats).</summary>
    private static readonly (float Beat, int Midi, float Beats)[][] Tune =
    [
        [(0f, 76, 2f), (2f, 74, 1f), (3f, 72, 1f)],
        [(0f, 72, 2f), (2f, 69, 2f)],
        [(0f, 67, 2f), (2f, 72, 2f)],
        [(0f, 71, 3f), (3f, 74, 1f)],
        [(0f, 76, 2f), (2f, 79, 1f), (3f, 76, 1f)],
        [(0f, 77, 2f), (2f, 76, 1f), (3f, 72, 1f)],
        [(0f, 74, 2f), (2f, 77, 2f)],
        [(0f, 76, 3f), (3f, 71, 1f)],
    ];

    /// <summary>Which chord tone each eighth note of the arpeggio plays; 3 is the lowest tone an octave up.</summary>
    private static readonly int[] ArpeggioPattern = [0, 1, 2, 3, 2, 1, 2, 1];

    public static float LoopSeconds => Chords.Length * BeatsPerChord * Beat;

    public static AudioClip Menu(int seed)
    {
        _ = seed; // The tune is written out; nothing in it is random.
        var chordSeconds = BeatsPerChord * Beat;
        // The last notes ring past the end and are wrapped onto the start.
        var sound = new SoundBuffer(LoopSeconds + chordSeconds);
        for (var chord = 0; chord < Chords.Length; chord++)
        {
            var start = chord * chordSeconds;
            var tones = Chords[chord];
            sound.Note(start, chordSeconds * 1.2f, Bass[chord], 0.28f, Waveform.Sine, 0.9f);
            foreach (var midi in tones)
            {
                var hz = Hz(midi);
                // A pad that swells in slowly, so the chord change is felt rather than heard.
                sound.Tone(start, chordSeconds + 0.3f, hz, hz, 0.05f, Waveform.Sine, 0.8f, 0.35f, 4f, 0.002f);
            }
            for (var step = 0; step < ArpeggioPattern.Length; step++)
            {
                var index = ArpeggioPattern[step];
                var midi = index < tones.Length ? tones[index] : tones[0] + 12;
                sound.Note(start + step * Beat / 2f, 0.9f, midi, 0.11f, Waveform.Triangle, 4.5f);
            }
            foreach (var (beat, midi, beats) in Tune[chord])
            {
                var time = start + beat * Beat;
                var seconds = beats * Beat + 0.6f;
                sound.Note(time, seconds, midi, 0.17f, Waveform.Sine, 1.6f);
                // A faint octave above gives the tune the glassy tone of a music box.
                sound.Note(time, seconds * 0.6f, midi + 12, 0.035f, Waveform.Sine, 3.5f);
            }
        }
        return sound.WrapIntoLoop(LoopSeconds).ToClip(SoundNames.MenuMusic, 0.5f);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
