/*
 * Checks what an AudioSource asks of the audio output: which voices start, at what volume, and
 * when they fall silent. RecordingAudioOutput takes the place of a sound device and keeps a list
 * of started voices, in order, beside those still playing. xUnit makes a new instance of the class
 * for each test, so engine, source and recordings start fresh. Calls on a source act at once, and
 * ticks are needed only where time must pass or the engine has to start or destroy something.
 */
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using Xunit;

namespace NightSiege.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float FrameSeconds = 0.02f;

    /// <summary>
    /// Must be the same object that the engine is given in the constructor, as the tests read the
    /// results from it.
    /// </summary>
    private readonly RecordingAudioOutput _output = new();
    private readonly GameEngine _engine;
    private readonly AudioSource _source;

    // A tenth of a second of silence at 8 kHz: five frames long.
    private readonly AudioClip _owl = new("owl", new short[800], 8000);
    private readonly AudioClip _night = new("night", new short[800], 8000);
    private readonly AudioClip _bite = new("bite", new short[800], 8000);

    public AudioSourceTests()
    {
        _engine = new GameEngine(new EngineOptions { AudioOutput = _output });
        _source = _engine.CreateObject("background").AddComponent<AudioSource>();
    }

    /// <summary>
    /// Steps in small frames, so a test can stop just before or just after the end of a 0.1 s clip.
    /// </summary>
    private void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Tick(FrameSeconds);
        }
    }

    [Fact]
    public void Play_records_the_clip_with_its_volume_and_looping()
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Volume = 0.35f;

        _source.Play();

        var played = Assert.Single(_output.Played);
        Assert.Equal(("night", 0.35f, true), (played.Clip, played.Volume, played.Loop));
        Assert.True(_source.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_clip_ends_after_its_length_of_real_time_unless_it_loops(bool loop, float timeScale)
    {
        _engine.Time.TimeScale = timeScale;
        _source.Clip = _owl;
        _source.Loop = loop;
        _source.Play();

        // Four frames are 0.08 s, inside the 0.1 s clip; two more make 0.12 s, past its end. The
        // row with a time scale of 0 ends as well, so the length is measured in unscaled time.
        Tick(4);
        Assert.True(_source.IsPlaying);

        Tick(2);
        Assert.Equal(loop, _source.IsPlaying);
        // The per-frame audio update lets the output go of voices that have run out.
        _engine.Audio.Update();
        Assert.Equal(loop ? ["owl"] : [], _output.PlayingClips);
    }

    [Fact]
    public void Play_again_restarts_the_main_clip_and_replaces_the_one_playing()
    {
        _source.Clip = _owl;
        _source.Play();
        _source.Clip = _night;
        _source.Loop = true;

        // The source has one main voice: owl has not run out, and starting night must stop it
        // rather than play over it.
        _source.Play();

        Assert.Equal(["owl", "night"], _output.Played.Select(p => p.Clip));
        Assert.Equal(["night"], _output.PlayingClips);
    }

    [Fact]
    public void One_shots_play_over_each_other_and_do_not_count_as_playing()
    {
        _source.Volume = 0.5f;

        _source.PlayOneShot(_bite);
        // The second argument multiplies the source's volume: 0.5 times 0.5 gives 0.25.
        _source.PlayOneShot(_bite, 0.5f);

        Assert.Equal([0.5f, 0.25f], _output.Played.Select(p => p.Volume));
        Assert.Equal(2, _output.CountOf("bite"));
        Assert.Equal(["bite", "bite"], _output.PlayingClips);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_volume_change_reaches_the_main_clip_at_once_but_not_one_shots()
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_bite);

        // Played[0] is the main clip and follows the change; Played[1] is the one-shot, which
        // keeps the volume it started with.
        _source.Volume = 0.2f;

        Assert.Equal(0.2f, _output.VolumeOf(_output.Played[0].Voice));
        Assert.Equal(1f, _output.VolumeOf(_output.Played[1].Voice));
    }

    [Fact]
    public void Master_volume_scales_every_voice_including_those_already_playing()
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Volume = 0.5f;
        _source.Play();

        _engine.Audio.MasterVolume = 0.5f;
        _source.PlayOneShot(_bite);

        // Source volume 0.5 times master 0.5 gives 0.25, both for the voice already running and
        // for the one-shot started afterwards.
        Assert.Equal(0.25f, _output.VolumeOf(_output.Played[0].Voice));
        Assert.Equal(0.25f, _output.Played[1].Volume);

        // Values above 1 are cut to 1, so the running voice returns to its own 0.5 and not to 2.
        _engine.Audio.MasterVolume = 4f;
        Assert.Equal(1f, _engine.Audio.MasterVolume);
        Assert.Equal(0.5f, _output.VolumeOf(_output.Played[0].Voice));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Stopping_disabling_or_destroying_the_source_silences_everything_it_plays(string how)
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_bite);

        switch (how)
        {
            case "stop":
                _source.Stop();
                break;
            case "disable":
                _source.Enabled = false;
                break;
            case "deactivate":
                _source.GameObject.SetActive(false);
                break;
            default:
                _source.GameObject.Destroy();
                // Destroying is the one case given a frame before the checks; the other three have
                // to silence the voices immediately.
                Tick();
                break;
        }

        Assert.Empty(_output.PlayingClips);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_once_the_scene_has_set_it_up_and_again_when_enabled()
    {
        var ambience = _engine.CreateObject("ambience").AddComponent<AudioSource>();
        ambience.PlayOnAwake = true;
        ambience.Loop = true;
        ambience.Clip = _night;
        // Adding the component must not start it, because loop and clip are set only afterwards;
        // the first tick does.
        Assert.Empty(_output.Played);

        Tick();
        Assert.True(ambience.IsPlaying);

        ambience.Enabled = false;
        // Enabling again starts the clip without a tick, as a second voice, since disabling ended
        // the first.
        ambience.Enabled = true;
        Assert.Equal(2, _output.CountOf("night"));
        Assert.True(ambience.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_or_one_without_a_clip_plays_nothing()
    {
        // No clip is set yet, so this call has nothing to play; the later calls have a clip but a
        // disabled source.
        _source.Play();
        _source.Clip = _owl;
        _source.Enabled = false;
        _source.Play();
        _source.PlayOneShot(_bite);

        Assert.Empty(_output.Played);
    }

    [Fact]
    public void Replacing_the_output_stops_what_the_old_one_played()
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Play();
        var next = new RecordingAudioOutput();

        _engine.Audio.Output = next;

        Assert.Empty(_output.PlayingClips);
        // The voice is not carried over to the new output; the source counts as stopped until Play
        // is called again.
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.Equal(["night"], next.PlayingClips);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_and_a_change_reaches_voices_already_playing()
    {
        _source.Clip = _night;
        _source.Loop = true;
        _source.Volume = 0.5f;
        _source.Channel = AudioChannel.Music;
        Tick();
        _source.Play();
        // Keeps its default channel, which the effects volume governs.
        var effects = _engine.CreateObject("effects").AddComponent<AudioSource>();
        effects.Clip = _bite;
        effects.Loop = true;
        Tick();
        effects.Play();
        // The last two voices started are the music and then the effects, so this is the index of
        // the music and the next one is the effects.
        var music = _output.Played.Count - 2;

        _engine.Audio.MasterVolume = 0.8f;
        _engine.Audio.MusicVolume = 0.5f;
        _engine.Audio.EffectsVolume = 0.25f;

        // Source, master and channel volumes multiply: 0.5 x 0.8 x 0.5 for the music and 1 x 0.8 x
        // 0.25 for the effects, 0.2 in both cases.
        Assert.Equal(0.5f * 0.8f * 0.5f, _output.VolumeOf(_output.Played[music].Voice)!.Value, 3);
        Assert.Equal(1f * 0.8f * 0.25f, _output.VolumeOf(_output.Played[music + 1].Voice)!.Value, 3);

        // Muting the music must leave the effects voice at 0.2.
        _engine.Audio.MusicVolume = 0f;
        Assert.Equal(0f, _output.VolumeOf(_output.Played[music].Voice)!.Value);
        Assert.Equal(0.2f, _output.VolumeOf(_output.Played[music + 1].Voice)!.Value, 3);
    }
}
