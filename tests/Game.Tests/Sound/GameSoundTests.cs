/*
 * Checks the game's sound clips as plain sample data: loudness, centring, clean starts, ends and
 * loop joins, repeatable generation and the dump to files. The theories take their names by
 * reflection from SoundNames, so a new name there is tested without any change here. Only the test
 * of the controller's fields builds a scene, and through its rig it writes to the static
 * GameStates, which is why the class shares that collection.
 */
using System.Reflection;
using NightSiege.Engine.Audio;
using NightSiege.Game.Sound;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Sound;

[Collection("GameState")]
public sealed class GameSoundTests
{
    private static IReadOnlyDictionary<string, AudioClip> Clips => TestSounds.Bank.Clips;

    /// <summary>The clips that play looped on a background source.</summary>
    private static readonly string[] Loops = [SoundNames.DayAmbience, SoundNames.NightAmbience, SoundNames.MonsterFinishHurt, SoundNames.MenuMusic];

    /// <summary>
    /// GetFields returns public fields only, and null is passed because they are static. The cast
    /// requires each of them to hold a string.
    /// </summary>
    private static readonly string[] Names = typeof(SoundNames).GetFields().Select(f => (string)f.GetValue(null)!).ToArray();

    public static TheoryData<string> ClipNames => new(Names);

    [Fact]
    public void The_rig_sets_every_source_and_clip_of_the_controller_each_to_its_own_clip()
    {
        using var rig = new AudioRig();

        var fields = typeof(AudioController).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var clips = fields.Where(f => f.FieldType == typeof(AudioClip)).Select(f => (f.Name, Clip: (AudioClip?)f.GetValue(rig.Controller))).ToList();
        // The count has to be raised whenever the controller gains a clip field.
        Assert.Equal(29, clips.Count);
        Assert.All(clips, c => Assert.True(c.Clip != null, c.Name + " is not set"));
        Assert.Equal(clips.Count, clips.Select(c => c.Clip).Distinct().Count());
        Assert.NotNull(rig.Controller._audioSource);
        Assert.NotNull(rig.Controller._audioSourceBackground);
        Assert.NotSame(rig.Controller._audioSource, rig.Controller._audioSourceBackground);
    }

    [Fact]
    public void Every_name_has_a_clip_and_every_clip_sounds_different()
    {
        Assert.Equal(Names.Order(), Clips.Keys.Order());
        // Length, loudness and the sample a third of the way in stand for a whole clip; two clips
        // count as alike only if all three agree.
        var fingerprints = Clips.Values.Select(c => (c.Samples.Length, Rms(c.Samples), c.Samples[c.Samples.Length / 3])).ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_is_clearly_heard_never_clips_and_sits_on_the_centre_line(string name)
    {
        var clip = Clips[name];
        var samples = clip.Samples;

        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 0.2f, 30f);
        // The cast to int comes first because Math.Abs throws on the lowest short, -32768.
        // Dividing by 32768 makes the peak a share of full scale.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768f;
        Assert.InRange(peak, 0.35f, 0.97f);
        Assert.True(Rms(samples) > 0.03f, $"{name} is nearly silent");
        Assert.InRange(samples.Average(s => (double)s) / 32768.0, -0.005, 0.005);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_starts_and_ends_without_a_click_and_a_loop_joins_without_a_jump(string name)
    {
        var samples = Clips[name].Samples;
        if (Loops.Contains(name))
        {
            // The largest step between neighbouring samples is the yardstick: going from the last
            // sample back to the first may not be a bigger step than the clip already makes
            // inside.
            var largestStep = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(Math.Abs(samples[^1] - samples[0]) <= largestStep, $"{name} jumps where it loops");
            return;
        }
        // 700 of 32768 is about 2 percent of full scale, low enough to begin and end near silence.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 700);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 700);
    }

    [Fact]
    public void The_same_seed_makes_the_same_samples_and_another_seed_other_noise()
    {
        // Built with the default seed, which must therefore be the one behind the shared bank for
        // the samples to match.
        var again = GameSound.Build();
        var other = GameSound.Build(seed: 7);

        Assert.All(Clips, pair => Assert.Equal(pair.Value.Samples, again[pair.Key].Samples));
        Assert.NotEqual(Clips[SoundNames.NightAmbience].Samples, other[SoundNames.NightAmbience].Samples);
    }

    [Fact]
    public void The_dump_writes_one_file_per_clip_named_after_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nightsiege-tests", Guid.NewGuid().ToString("N"), "sounds");
        try
        {
            // The encoder passed in writes just the sample count as four bytes, so the test can
            // tell which clip landed in which file without parsing audio.
            var count = GameSound.DumpWavs(folder, clip => BitConverter.GetBytes(clip.Samples.Length));

            Assert.Equal(Clips.Count, count);
            var owl = File.ReadAllBytes(Path.Combine(folder, SoundNames.Owl + ".wav"));
            Assert.Equal(Clips[SoundNames.Owl].Samples.Length, BitConverter.ToInt32(owl));
        }
        finally
        {
            // Removes the uniquely named parent folder too, not only the sounds folder inside it.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Root mean square as a share of full scale: samples that are all 16384 give 0.5. An empty
    /// array makes Average throw.
    /// </summary>
    private static float Rms(short[] samples) => (float)Math.Sqrt(samples.Average(s => (double)s * s)) / 32768f;
}
