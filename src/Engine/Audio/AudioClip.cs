/*
 * Holds samples and their rate, from which the audio system times a one-time voice's end.
 */
namespace NightSiege.Engine.Audio;

/// <summary>A named sound as mono 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// 22050 samples at 44100 give 0.5; a zero rate gives 0 instead of dividing.
    /// </summary>
    public float LengthSeconds => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
