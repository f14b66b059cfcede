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
        var envelope = new EnvelopeSteps(count, attackSeconds, decayPerSecond);
        var ratio = fromHz > 0f && toHz > 0f ? Math.Log(toHz / (double)fromHz) : 0.0;
        // The glide, the decay and the vibrato advance by one multiplication a sample rather than an exp or sin each.
        var glide = count > 1 ? Math.Exp(ratio / (count - 1)) : 1.0;
        var hz = (double)fromHz;
        var vibrato = new Rotor(vibratoHz);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var pitch = vibratoDepth > 0f ? hz * (1.0 + vibratoDepth * vibrato.Sin) : hz;
            vibrato.Advance();
            phase += pitch / SampleRate;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }
            _samples[first + i] += amplitude * envelope.Next(i) * Shape(wave, (float)phase);
            hz *= glide;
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
        var envelope = new EnvelopeSteps(count, attackSeconds, decayPerSecond);
        var low = 0f;
        var highState = 0f;
        var highCoefficient = highpassHz > 0f ? Coefficient(highpassHz) : 0f;
        var glide = count > 1 ? Math.Exp(Math.Log(toLowpassHz / (double)fromLowpassHz) / (count - 1)) : 1.0;
        var corner = (double)fromLowpassHz;
        var coefficient = Coefficient(fromLowpassHz);
        for (var i = 0; i < count; i++)
        {
            // The corner moves slowly; a new filter coefficient every few samples is inaudible from one each sample.
            if ((i & 15) == 0)
            {
                coefficient = Coefficient((float)corner);
            }
            corner *= glide;
            low += coefficient * (random.NextFloat() * 2f - 1f - low);
            var value = low;
            if (highpassHz > 0f)
            {
                highState += highCoefficient * (value - highState);
                value -= highState;
            }
            _samples[first + i] += amplitude * envelope.Next(i) * value;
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

    private static float Coefficient(float cornerHz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Min(cornerHz, SampleRate * 0.45f) / SampleRate);

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 4f * Math.Abs(phase - 0.5f) - 1f,
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>
    /// The envelope of one tone or noise, sample by sample: a linear rise over the attack, an exponential
    /// decay, and a short release at the very end so nothing clicks when it stops.
    /// </summary>
    private struct EnvelopeSteps
    {
        private readonly int _count;
        private readonly double _attackSamples;
        private readonly double _decayStep;
        private readonly double _releaseSamples;
        private double _decay;

        public EnvelopeSteps(int count, float attackSeconds, float decayPerSecond)
        {
            _count = count;
            _attackSamples = attackSeconds * (double)SampleRate;
            _decayStep = decayPerSecond > 0f ? Math.Exp(-decayPerSecond / (double)SampleRate) : 1.0;
            _releaseSamples = EdgeSeconds * (double)SampleRate;
            _decay = 1.0;
        }

        /// <summary>The level at sample <paramref name="index"/>; called once for each sample in order.</summary>
        public float Next(int index)
        {
            var attack = _attackSamples > 0.0 ? Math.Min(1.0, index / _attackSamples) : 1.0;
            var release = Math.Min(1.0, (_count - index) / _releaseSamples);
            var level = attack * _decay * release;
            _decay *= _decayStep;
            return (float)level;
        }
    }

    /// <summary>A sine that turns by one rotation a sample, for slow wobbles without a sin call each sample.</summary>
    private struct Rotor
    {
        private readonly double _cosStep;
        private readonly double _sinStep;
        private double _cos;

        public Rotor(float hz)
        {
            var step = 2.0 * Math.PI * hz / SampleRate;
            _cosStep = Math.Cos(step);
            _sinStep = Math.Sin(step);
            _cos = 1.0;
            Sin = 0.0;
        }

        public double Sin { get; private set; }

        public void Advance()
        {
            var cos = _cos * _cosStep - Sin * _sinStep;
            Sin = Sin * _cosStep + _cos * _sinStep;
            _cos = cos;
        }
    }
}
