/*
 * Runs the built game as a separate process and judges it by exit status, printed text and the
 * files it leaves. Headless runs cover what must be settled before a window opens: usage, bad
 * scripts, unusable folders, missing displays and bad replays. Window tests play timed input
 * scripts on a virtual X server and then inspect screenshots, bug reports or replays. Each test
 * has its own temporary folder, and runs that build on one another share a data folder inside it.
 */
using System.IO.Compression;
using NightSiege.Desktop.Diagnostics;
using NightSiege.Desktop.Replays;
using NightSiege.Game.Persistence;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests;

/// <summary>The real executable: its command line without a display, and whole runs in a virtual X server.</summary>
// Two games starting virtual X servers at once can take the same display; one window test at a time.
[Collection("VirtualDisplay")]
public sealed class DesktopExecutableTests : IDisposable
{
    private readonly ITestOutputHelper _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-run-{Guid.NewGuid():N}");

    public DesktopExecutableTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Puts the run's status and output in the test log, so a failed assertion can be diagnosed
    /// without repeating the run.
    /// </summary>
    private void Show(ExecutableRun.Result result) => _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");

    [Fact]
    public void An_unknown_option_prints_the_usage_and_ends_with_status_2()
    {
        var result = ExecutableRun.Headless("--bogus");

        Assert.Equal(2, result.ExitCode);
        // The complaint and the usage go to standard error here, whereas --help prints the usage
        // to standard output.
        Assert.Contains("--bogus", result.Error);
        Assert.Contains("--data-dir", result.Error);
    }

    [Fact]
    public void Help_prints_the_usage_and_ends_with_status_0()
    {
        var result = ExecutableRun.Headless("--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot", result.Output);
    }

    [Fact]
    public void A_bad_script_is_refused_before_a_window_opens()
    {
        var script = InFolder("bad.txt");
        File.WriteAllText(script, "10 key down Right\n20 key hold Right\n");

        var result = ExecutableRun.Headless("--data-dir", InFolder("data"), "--script", script);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("bad.txt:2:", result.Error);
    }

    [Fact]
    public void An_unusable_data_folder_is_refused_before_a_window_opens()
    {
        var file = InFolder("not-a-folder");
        File.WriteAllText(file, "x");

        var result = ExecutableRun.Headless("--data-dir", file, "--frames", "1");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot be used", result.Error);
    }

    /// <summary>
    /// Each row gives DISPLAY, WAYLAND_DISPLAY and a piece of the expected message; null removes
    /// the variable from the game's environment.
    /// </summary>
    public static TheoryData<string?, string?, string> NoDisplays => new()
    {
        { null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { null, "wayland-0", "DISPLAY is not" },
        // No X server listens on this number.
        { ":473", null, "\":473\" (DISPLAY) cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_game_says_so_and_ends_with_status_3(string? display, string? wayland, string reason)
    {
        // These platforms open windows without the two variables, so the case passes there without
        // running the game.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var result = ExecutableRun.WithEnvironment(environment, "--data-dir", InFolder("data"), "--frames", "1");
        Show(result);

        Assert.Equal(Program.NoWindowExitCode, result.ExitCode);
        Assert.Contains("no ", result.Error);
        Assert.Contains(reason, result.Error);
        // The message must also suggest a way to run without a display.
        Assert.Contains("xvfb-run", result.Error);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_before_a_window_opens()
    {
        var shot = Path.Combine(InFolder("no-such-folder"), "shot.png");

        // The folder is checked at the start, so a run does not play its frames only to fail when
        // saving the picture.
        var result = ExecutableRun.Headless("--data-dir", InFolder("data"), "--frames", "5", "--screenshot", shot);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("does not exist", result.Error);
        Assert.Contains("no-such-folder", result.Error);
    }

    [Fact]
    public void A_script_screenshot_into_a_missing_folder_is_refused_with_its_line()
    {
        var script = InFolder("shots.txt");
        // The valid first line makes the bad screenshot the second, which shows that the reported
        // number is that of the faulty line.
        File.WriteAllText(script, $"10 key down Right\n20 screenshot {Path.Combine(InFolder("gone"), "a.png")}\n");

        var result = ExecutableRun.Headless("--data-dir", InFolder("data"), "--script", script);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("shots.txt:2:", result.Error);
        Assert.Contains("does not exist", result.Error);
    }

    [Fact]
    public void Dump_art_into_a_file_ends_with_status_2()
    {
        var file = InFolder("a-file");
        File.WriteAllText(file, "x");

        var result = ExecutableRun.Headless("--dump-art", file);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("cannot write picture files", result.Error);
    }

    [Fact]
    public void Dump_art_writes_the_atlas_without_opening_a_window()
    {
        var result = ExecutableRun.Headless("--dump-art", InFolder("art"));
        Show(result);

        Assert.Equal(0, result.ExitCode);
        var atlas = PngImage.Read(Path.Combine(InFolder("art"), "atlas.png"));
        Assert.True(atlas.DistinctColours() > 8, $"only {atlas.DistinctColours()} colours in the atlas");
        // More than one picture must be there, so the atlas alone is not enough.
        Assert.True(Directory.GetFiles(InFolder("art"), "*.png").Length > 1);
    }

    [WindowFact]
    public void A_counted_run_draws_the_game_and_writes_a_screenshot_of_its_last_frame()
    {
        var shot = InFolder("shot.png");

        var result = ExecutableRun.InVirtualDisplay("--data-dir", InFolder("data"), "--frames", "120", "--screenshot", shot);
        Show(result);

        Assert.Equal(0, result.ExitCode);
        var image = PngImage.Read(shot);
        // InVirtualDisplay makes a screen of 1280x720, and the picture has to cover all of it.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or single-colour frame means nothing was drawn.
        Assert.True(image.DistinctColours() > 8, $"only {image.DistinctColours()} colours in the screenshot");
    }

    [WindowFact]
    public void A_scripted_run_takes_its_screenshots_and_ends_after_its_last_event()
    {
        var script = InFolder("walk.txt");
        var early = InFolder("early.png");
        var late = InFolder("late.png");
        // The number opening each line says when its event happens. No --frames is passed, so the
        // run can only end by itself after the last event; otherwise ExecutableRun's time limit
        // turns it into a failure.
        File.WriteAllText(script, $"""
            # press and release the pointer in the middle, hold a key
            5 pointer down 640 360
            6 pointer up 640 360
            10 key down Right
            20 screenshot {early}
            40 key up Right
            60 screenshot {late}
            """);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", InFolder("data"), "--script", script);
        Show(result);

        Assert.Equal(0, result.ExitCode);
        Assert.True(PngImage.Read(early).DistinctColours() > 1);
        Assert.True(PngImage.Read(late).DistinctColours() > 1);
    }

    [WindowFact]
    public void A_scripted_miner_goes_down_the_mine_and_digs_below_the_tunnel()
    {
        var script = InFolder("dig.txt");
        var shot = InFolder("dig.png");
        // The route rests on timing: Left is held from 150 to 585 to reach the shaft, then Down
        // from 600 to 1000. A change to the walking speed, the starting place or the map can make
        // the miner miss the shaft, and these numbers must then be adjusted.
        File.WriteAllText(script, $"""
            # new game, walk left to the mine's shaft, climb down it and dig on down below the tunnel
            5 key down N
            6 key up N
            145 key down L
            146 key up L
            150 key down Left
            585 key up Left
            600 key down Down
            1000 key up Down
            1005 screenshot {shot}
            """);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", InFolder("data"), "--script", script);
        Show(result);

        Assert.Equal(0, result.ExitCode);
        var picture = PngImage.Read(shot);
        Assert.True(picture.DistinctColours() > 8);
        // Underground the camera's clear colour, the sky, no longer shows anywhere but in the corner button.
        var sky = NightSiege.Game.Art.Palette.SkyDay[3];
        var skyPixels = 0;
        // Every fourth pixel in both directions is sampled, one in 16, which gives 320 x 180 =
        // 57600 samples for a 1280x720 picture.
        for (var y = 0; y < picture.Height; y += 4)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                var pixel = picture.Pixel(x, y);
                // Only an exact match counts, so blended or shaded sky pixels are not counted.
                if (pixel.R == sky.R && pixel.G == sky.G && pixel.B == sky.B)
                {
                    skyPixels++;
                }
            }
        }
        // At most about one percent of the samples may be sky: 1280 * 720 / 16 / 100 = 576. That
        // leaves room for the corner button.
        Assert.True(skyPixels < picture.Width * picture.Height / 16 / 100, $"{skyPixels} samples of sky");
    }

    [WindowFact]
    public void F9_and_the_pause_menu_button_write_a_bug_report_and_say_where()
    {
        var data = InFolder("data");
        // A new game saved as it quits, then continued and saved again: a save and its backup.
        Show(ExecutableRun.InVirtualDisplay("--data-dir", data, "--script", Write("new.txt", "5 key down N\n6 key up N\n145 key down L\n146 key up L\n")));
        Show(ExecutableRun.InVirtualDisplay("--data-dir", data, "--script", Write("again.txt", "5 key down C\n6 key up C\n100 key down Right\n120 key up Right\n")));
        // The reports below are compared with the full list of entries, which needs both a save
        // and its backup. Failing here tells a missing backup apart from a broken report.
        Assert.True(File.Exists(Path.Combine(data, GlobalSaveManager.SaveFileName + ".bak")), "no backup after two saving runs");
        // The first report comes from F9 at 120, with a screenshot at 125 while the message is
        // still up. The second comes from clicking at 805,110 while the menu opened by Escape is
        // showing. The click depends on the menu's layout: if the button moves, only one report is
        // written.
        var script = Write("report.txt", $"""
            5 key down C
            6 key up C
            120 key down F9
            121 key up F9
            125 screenshot {InFolder("message.png")}
            200 key down Escape
            201 key up Escape
            230 pointer down 805 110
            232 pointer up 805 110
            260 key down Escape
            261 key up Escape
            """);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", data, "--script", script);
        Show(result);

        Assert.Equal(0, result.ExitCode);
        var reports = Directory.GetFiles(Path.Combine(data, BugReport.FolderName), "*.zip").Order().ToList();
        Assert.Equal(2, reports.Count);
        foreach (var report in reports)
        {
            using var zip = ZipFile.OpenRead(report);
            // Both lists are sorted because the order of entries in the zip does not matter; a
            // missing or an extra entry fails.
            Assert.Equal(BugReport.Entries.Order(), zip.Entries.Select(e => e.FullName).Order());
            var shot = InFolder("from-zip.png");
            // Both reports extract to the same file name, so the second must overwrite the first.
            zip.GetEntry(BugReport.ScreenshotEntry)!.ExtractToFile(shot, overwrite: true);
            var picture = PngImage.Read(shot);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 8);
        }
        Assert.Contains("bug report written to", result.Error);
        // The message lies in a dark strip across the top, over the daylight sky.
        var message = PngImage.Read(InFolder("message.png"));
        // Counts dark pixels along row 3, where dark means that the channels add up to less than
        // 150: (40, 50, 50) counts, (50, 50, 50) does not.
        var dark = Enumerable.Range(0, message.Width).Count(x => message.Pixel(x, 3) is var p && p.R + p.G + p.B < 150);
        // More than nine tenths of the row must be dark, over 1152 of 1280 pixels, which daylight
        // sky would not give.
        Assert.True(dark > message.Width * 9 / 10, $"{dark} of {message.Width} pixels dark in the message strip");
    }

    /// <summary>
    /// Returns the full path, so a script can be written and passed to --script in one expression.
    /// </summary>
    private string Write(string name, string text)
    {
        File.WriteAllText(InFolder(name), text);
        return InFolder(name);
    }

    [WindowFact]
    public void A_run_played_back_with_replay_ends_with_the_same_state_digest()
    {
        var data = InFolder("data");
        // Mixes held keys with a pointer drag from 200,600 to 260,600, so the replay has to
        // reproduce pointer moves as well as keys.
        var script = Write("walk.txt", """
            5 key down N
            6 key up N
            145 key down L
            146 key up L
            150 key down Left
            400 key up Left
            410 pointer down 200 600
            430 pointer move 260 600
            470 pointer up 260 600
            """);

        var run = ExecutableRun.InVirtualDisplay("--data-dir", data, "--script", script, "--seed", "5");
        Show(run);
        // The scripted run must have recorded exactly one replay, and Assert.Single returns its
        // path.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayFolder.FolderName)));
        var played = ExecutableRun.InVirtualDisplay("--data-dir", data, "--replay", replay);
        Show(played);

        Assert.Equal((0, 0), (run.ExitCode, played.ExitCode));
        Assert.Equal(Digest(run.Output), Digest(played.Output));
        // The second run was given no --seed, so the seed it prints has to come from the replay
        // file.
        Assert.Contains("(seed 5)", played.Output);
        // The replay ran in a folder of its own and recorded nothing.
        Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayFolder.FolderName)));
    }

    [Theory]
    [InlineData("no-such.replay", "cannot read the replay")]
    [InlineData("plain.txt", "not a replay")]
    public void A_bad_replay_is_refused_before_a_window_opens(string file, string reason)
    {
        // Written for both rows but used only by the second, where the file exists without being a
        // replay; the first row names a file that is not there.
        File.WriteAllText(InFolder("plain.txt"), "5 key down N\n");

        var result = ExecutableRun.Headless("--data-dir", InFolder("data"), "--replay", InFolder(file));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Error);
    }

    /// <summary>
    /// Returns the 16 characters after the label. A missing label fails with the whole output in
    /// the message, and Substring throws if fewer than 16 characters follow it.
    /// </summary>
    private static string Digest(string output)
    {
        var at = output.IndexOf("state digest ", StringComparison.Ordinal);
        Assert.True(at >= 0, $"no digest in: {output}");
        return output.Substring(at + "state digest ".Length, 16);
    }
}
