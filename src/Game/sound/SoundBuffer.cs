using NightSiege.Engine.Audio;
using NightSiege.Game.Art;

namespace NightSiege.Game.Sound;

/// <summary>
/// A mono mixing buffer in floating point: tones and noise are added at given times (seconds), then the
/// whole is scaled to a chosen peak and turned into a 16-bit clip. Loops are made by writing past the
/// loop's length and folding that tail over the start with a crossfade, so nothing clicks at the seam.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Length of the fade at both ends of every tone and noise, seconds; keeps edges from clicking.</summary>
    private const float EdgeSeconds = 0.004f;

    private readonly float[] _samples;

    public SoundBuffer(float seconds)
    {
        _samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
    }

    public float LengthSeconds => _samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a tone gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>. The
    /// envelope rises over <paramref name="attackSeconds"/>, then decays by e every 1/<paramref name="decayPerSecond"/>
    /// seconds (0: holds). <paramref name="vibratoHz"/> and <paramref name="vibratoDepth"/> (a fraction of the pitch) wobble it.
    /// </summary>
    public void Tone(float startSeconds, float seconds, float fromHz, float toHz, float amplitude, Waveform wave = Waveform.Sine,
        float attackSeconds = 0.005f, float decayPerSecond = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var (first, count) = Span(startSeconds, seconds);
        var phase = 0.0;
        var ratio = fromHz > 0f && toHz > 0f ? MathF.Log(toHz / fromHz) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            var hz = fromHz * MathF.Exp(ratio * progress);
            if (vibratoDepth > 0f)
            {
                hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            }
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            var envelope = Envelope(t, i, count, attackSeconds, decayPerSecond);
            _samples[first + i] += amplitude * envelope * Shape(wave, (float)phase);
        }
    }

    /// <summary>
    /// Adds noise through a low-pass filter whose corner glides from <paramref name="fromLowpassHz"/> to
    /// <paramref name="toLowpassHz"/>, and optionally a high-pass (0: none). Envelope as for <see cref="Tone"/>.
    /// </summary>
    public void Noise(ArtRandom random, float startSeconds, float seconds, float amplitude, float fromLowpassHz, float toLowpassHz,
        float attackSeconds = 0.002f, float decayPerSecond = 0f, float highpassHz = 0f)
    {
        var (first, count) = Span(startSeconds, seconds);
        var low = 0f;
        var highState = 0f;
        var highCoefficient = highpassHz > 0f ? Coefficient(highpassHz) : 0f;
        var ratio = MathF.Log(toLowpassHz / fromLowpassHz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            var coefficient = Coefficient(fromLowpassHz * MathF.Exp(ratio * progress));
            low += coefficient * (random.NextFloat() * 2f - 1f - low);
            var value = low;
            if (highpassHz > 0f)
            {
                highState += highCoefficient * (value - highState);
                value -= highState;
            }
            _samples[first + i] += amplitude * Envelope(t, i, count, attackSeconds, decayPerSecond) * value;
        }
    }

    /// <summary>A short damped knock: a falling tone under a burst of bright noise, as wood or stone struck.</summary>
    public void Knock(ArtRandom random, float startSeconds, float pitchHz, float amplitude, float brightnessHz, float ringPerSecond = 30f)
    {
        Tone(startSeconds, 0.25f, pitchHz * 1.5f, pitchHz, amplitude, Waveform.Triangle, 0.001f, ringPerSecond);
        Noise(random, startSeconds, 0.08f, amplitude * 0.8f, brightnessHz, brightnessHz * 0.4f, 0.0005f, 60f);
    }

    /// <summary>A musical note by MIDI number (69 = A 440 Hz) with a soft attack and a gentle decay.</summary>
    public void Note(float startSeconds, float seconds, int midi, float amplitude, Waveform wave = Waveform.Triangle, float decayPerSecond = 2f)
    {
        var hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        Tone(startSeconds, seconds, hz, hz, amplitude, wave, 0.01f, decayPerSecond, 5f, 0.003f);
    }

    /// <summary>Multiplies every sample by a slow swell between <paramref name="low"/> and 1, <paramref name="hz"/> cycles per second.</summary>
    public void Swell(float hz, float low, float phaseTurns = 0f)
    {
        for (var i = 0; i < _samples.Length; i++)
        {
            var wave = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (hz * i / SampleRate + phaseTurns));
            _samples[i] *= low + (1f - low) * wave;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/>: what was written after that point is
    /// crossfaded over the start. The buffer must be at least that long plus the crossfade.
    /// </summary>
    public SoundBuffer FoldIntoLoop(float loopSeconds, float crossfadeSeconds)
    {
        var loop = new SoundBuffer(loopSeconds);
        var length = loop._samples.Length;
        var fade = Math.Min((int)(crossfadeSeconds * SampleRate), _samples.Length - length);
        Array.Copy(_samples, loop._samples, length);
        for (var i = 0; i < fade; i++)
        {
            // Equal-power weights, so uncorrelated noise keeps its loudness through the seam.
            var w = i / (float)fade;
            loop._samples[i] = _samples[i] * MathF.Sin(w * MathF.PI / 2f) + _samples[length + i] * MathF.Cos(w * MathF.PI / 2f);
        }
        return loop;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopSeconds"/> for music that repeats exactly: what rings on past the
    /// end (the tails of the last notes) is added onto the start, where it would sound on the next pass.
    /// </summary>
    public SoundBuffer WrapIntoLoop(float loopSeconds)
    {
        var loop = new SoundBuffer(loopSeconds);
        var length = loop._samples.Length;
        for (var i = 0; i < _samples.Length; i++)
        {
            loop._samples[i % length] += _samples[i];
        }
        return loop;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (0..1) and makes the clip.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var max = 0f;
        foreach (var sample in _samples)
        {
            max = Math.Max(max, Math.Abs(sample));
        }
        var scale = max > 0f ? Math.Clamp(peak, 0f, 1f) / max : 0f;
        var pcm = new short[_samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(_samples[i] * scale, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, SampleRate);
    }

    private (int First, int Count) Span(float startSeconds, float seconds)
    {
        var first = Math.Clamp((int)(startSeconds * SampleRate), 0, _samples.Length);
        var count = Math.Clamp((int)(seconds * SampleRate), 0, _samples.Length - first);
        return (first, count);
    }

    private static float Envelope(float t, int index, int count, float attackSeconds, float decayPerSecond)
    {
        var attack = attackSeconds > 0f ? Math.Min(1f, t / attackSeconds) : 1f;
        var decay = decayPerSecond > 0f ? MathF.Exp(-decayPerSecond * t) : 1f;
        var edge = EdgeSeconds * SampleRate;
        var release = Math.Min(1f, (count - index) / edge);
        return attack * decay * release;
    }

    private static float Coefficient(float cornerHz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Min(cornerHz, SampleRate * 0.45f) / SampleRate);

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 4f * Math.Abs(phase - 0.5f) - 1f,
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
