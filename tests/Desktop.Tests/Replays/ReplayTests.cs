/*
 * Plays the whole game without a window and checks that a replay file alone reproduces a run. Run
 * is the common path: it resets class-wide state, installs the game in a data folder, ticks it
 * frame by frame and returns a digest and description of the final state. PlayBack feeds it from a
 * loaded replay, with the recorded seed, start files and frame times. Other tests cover the
 * header, the refusal of malformed files and the limit on how many replays are kept. The runs
 * share process-wide state, so they must not overlap.
 */
using System.Numerics;
using NightSiege.Desktop.Input;
using NightSiege.Desktop.Replays;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests.Replays;

/// <summary>
/// Runs recorded headless as the window records them (uneven frame times, a continued save), then played
/// back twice from the replay file alone: every run ends in the same state.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1600f, 900f);

    /// <summary>Continue the saved game, walk to the mine, climb down and dig, drag the joystick, open and close the pause menu.</summary>
    private const string Play = """
        5 key down C
        6 key up C
        150 key down Left
        560 key up Left
        570 key down Down
        900 key up Down
        910 pointer down 200 760
        915 pointer move 260 760
        980 pointer up 260 760
        1000 key down Escape
        1001 key up Escape
        1040 key down Escape
        1041 key up Escape
        1100 key down Right
        1180 key up Right
        """;

    private readonly ITestOutputHelper _log;
    /// <summary>
    /// The random part gives each test its own folder, so no saved game carries over from one test
    /// to another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-replay-{Guid.NewGuid():N}");

    public ReplayTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recorded_run_replays_twice_to_the_state_it_ended_in()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // A game saved by an earlier run: the recorded run continues it.
        Run(data, seed: 7, InputScript.Parse("5 key down N\n6 key up N\n145 key down L\n146 key up L\n200 key down Right\n260 key up Right\n"), recorder: null, frames: 320);
        // Must come after the first run and before the second: the header stores the data folder's
        // files as they are now, and the recorded run may change them.
        var recording = ReplayFolder.Start(data, seed: 7, new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc))!.Value;
        var recorded = Run(data, seed: 7, InputScript.Parse(Play), recording.Writer, frames: 1250, unevenFrames: true);

        // Run has returned by now and its recorder is disposed, so the file is complete.
        var replay = Replay.Load(recording.Path);
        var first = PlayBack(replay);
        var second = PlayBack(replay);

        Assert.Equal(7, replay.Seed);
        Assert.Equal(Replay.GameVersion, replay.Version);
        Assert.Contains(GlobalSaveManager.SaveFileName, replay.StartFiles.Keys);
        // The description is compared before the digest because a mismatch in text shows what
        // differs, while a digest only says that something does.
        Assert.Equal(recorded.Describe, first.Describe);
        Assert.Equal(recorded.Digest, first.Digest);
        // A second playback catches state that the first one leaves behind in the process.
        Assert.Equal(first.Digest, second.Digest);
    }

    [Fact]
    public void Other_input_ends_in_another_digest()
    {
        // Separate folders keep the second run from finding the save of the first.
        var a = Path.Combine(_folder, "a");
        var b = Path.Combine(_folder, "b");
        Directory.CreateDirectory(a);
        Directory.CreateDirectory(b);
        const string newGame = "5 key down N\n6 key up N\n145 key down L\n146 key up L\n";

        var stood = Run(a, seed: 1, InputScript.Parse(newGame), recorder: null, frames: 400);
        var walked = Run(b, seed: 1, InputScript.Parse(newGame + "200 key down Left\n300 key up Left\n"), recorder: null, frames: 400);

        // Guards the digest itself: if it ignored the player's walk, the equality checks above
        // would prove little.
        Assert.NotEqual(stood.Digest, walked.Digest);
    }

    [Fact]
    public void The_header_carries_the_version_the_seed_the_camera_and_the_start_files_without_the_password()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, GlobalSaveManager.SaveFileName), [9, 8, 7]);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"savePassword\": \"pw-42-secret\", \"language\": \"fr\" }");

        var header = Replay.Header(data, seed: -3, freeCamera: true);
        var replay = Replay.Parse(header + "1 frametime 0.02\n2 window 800 600\n3 background on\n4 key down A\n");

        Assert.DoesNotContain("pw-42-secret", header);
        Assert.Equal((-3, true, Replay.GameVersion), (replay.Seed, replay.FreeCamera, replay.Version));
        Assert.Equal([9, 8, 7], replay.StartFiles[GlobalSaveManager.SaveFileName]);
        // Only the password is taken out; the other settings still have to reach the playback.
        Assert.Contains("\"fr\"", System.Text.Encoding.UTF8.GetString(replay.StartFiles["settings.json"]));
        var timeline = new HostTimeline(replay.Script, DesktopHost.FixedFrameSeconds);
        timeline.Advance(1);
        // Only frame 1 has been applied: its length is known, while the window size stays null
        // until a window line is reached.
        Assert.Equal((0.02f, (Vector2?)null, false), (timeline.FrameSeconds, timeline.WindowSize, timeline.InBackground));
        // Jumps over frame 2, whose window line must still take effect.
        timeline.Advance(3);
        Assert.Equal((new Vector2(800f, 600f), true), (timeline.WindowSize!.Value, timeline.InBackground));
    }

    /// <summary>
    /// The first row is a valid input script, so it is refused only for lacking the title line.
    /// Faults in the header and in the script body raise the same exception type.
    /// </summary>
    [Theory]
    [InlineData("5 key down N\n", "not a replay")]
    [InlineData("# Night Siege replay\n# seed 1\n", "names no version")]
    [InlineData("# Night Siege replay\n# version 1\n", "names no seed")]
    [InlineData("# Night Siege replay\n# version 1\n# seed 1\n# start SaveGame.sgv %%%\n", "damaged")]
    [InlineData("# Night Siege replay\n# version 1\n# seed 1\n1 frametime 99\n", "a frame lasts 0 to 60 seconds")]
    public void A_bad_replay_is_refused_with_its_reason(string text, string reason)
    {
        var error = Assert.Throws<InputScriptException>(() => Replay.Parse(text, "run.replay"));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_last_ten_replays_are_kept()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var start = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

        for (var i = 0; i < 13; i++)
        {
            // Each writer is closed at once, since Windows may refuse to delete a file that is
            // still open.
            ReplayFolder.Start(data, seed: 1, start.AddMinutes(i))!.Value.Writer.Dispose();
        }

        var kept = ReplayFolder.List(data).Select(Path.GetFileName).ToList();
        Assert.Equal(ReplayFolder.Kept, kept.Count);
        // Starts run from 12:00 to 12:12; dropping the three oldest of 13 leaves 12:03 first and
        // 12:12 last, so the list is in order of age.
        Assert.Equal("run-20261225-120300.replay", kept[0]);
        Assert.Equal("run-20261225-121200.replay", kept[^1]);
    }

    private (string Digest, string Describe) PlayBack(Replay replay)
    {
        // Stays alive until Run has returned, because the game works in the data folder it
        // provides.
        using var run = ReplayRun.Prepare(replay, playerDataFolder: null);
        return Run(run.DataFolder, replay.Seed, replay.Script, recorder: null, frames: replay.Script.LastFrame, timeline: new HostTimeline(replay.Script, DesktopHost.FixedFrameSeconds));
    }

    /// <summary>One run of the whole game as the window host runs it, minus the drawing; returns where it ended.</summary>
    private (string Digest, string Describe) Run(
        string dataFolder, int seed, InputScript script, TextWriter? recorder, int frames, bool unevenFrames = false, HostTimeline? timeline = null)
    {
        // Several runs share one process, and leftovers from the previous one would change the
        // result.
        ResetClassWideState();
        // The input source and the recorder capture this variable, so a new size assigned in the
        // loop reaches both.
        var size = WindowSize;
        // Declared before it is built: the recorder's background callback needs the engine, while
        // the engine needs the recorder as its input source. Until then the callback answers
        // false.
        GameEngine? engine = null;
        IInputSource input = new ScriptedInputSource(script, () => size);
        using var recording = recorder != null ? new ReplayRecorder(input, recorder, () => size, () => engine?.InBackground ?? false) : null;
        engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), InputSource = (IInputSource?)recording ?? input, Seed = seed });
        var services = GameSetup.Install(engine, new GameOptions { DataFolder = dataFolder, Seed = seed }, new SpriteAtlas(1, 1), TestSounds.Bank);
        try
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                timeline?.Advance(frame);
                // Null until the replay names a size; up to then the default size stays in force.
                if (timeline?.WindowSize is { } recorded)
                {
                    size = recorded;
                }
                // Background flag and screen size are set before the tick, since input is sampled
                // with them and a recorder notes them for this frame.
                engine.NotifyBackground(timeline?.InBackground ?? false);
                engine.Drawing.ScreenSize = size;
                // Live play has uneven frames: a few milliseconds either way, now and then a long one.
                var seconds = timeline?.FrameSeconds ?? (unevenFrames ? 1f / 60f + (frame % 7 - 3) * 0.0011f + (frame % 97 == 0 ? 0.05f : 0f) : 1f / 60f);
                // A timeline's frame time takes precedence over the uneven pattern. In an uneven
                // run frame 97 lasts 1/60 + 3 × 0.0011 + 0.05, about 0.07 s.
                engine.Tick(seconds);
            }
            // Quitting comes before the digest, so its effects are part of the compared state.
            engine.Quit();
            var describe = StateDigest.Describe();
            _log.WriteLine($"{StateDigest.Compute()} after {frames} frames");
            return (StateDigest.Compute(), describe);
        }
        finally
        {
            // Runs after the return values are computed, so shutting down cannot alter them, and
            // also when a tick throws, so the next run does not inherit live services.
            services.Shutdown();
        }
    }

    /// <summary>The game's class-wide state back at its process defaults, as at the start of a process.</summary>
    private static void ResetClassWideState()
    {
        ClassWideState.Reset();
    }
}
