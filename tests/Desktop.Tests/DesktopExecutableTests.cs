using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests;

/// <summary>The real executable: its command line without a display, and whole runs in a virtual X server.</summary>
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

    private void Show(ExecutableRun.Result result) => _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");

    [Fact]
    public void An_unknown_option_prints_the_usage_and_ends_with_status_2()
    {
        var result = ExecutableRun.Headless("--bogus");

        Assert.Equal(2, result.ExitCode);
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

    [Fact]
    public void Dump_art_writes_the_atlas_without_opening_a_window()
    {
        var result = ExecutableRun.Headless("--dump-art", InFolder("art"));
        Show(result);

        Assert.Equal(0, result.ExitCode);
        var atlas = PngImage.Read(Path.Combine(InFolder("art"), "atlas.png"));
        Assert.True(atlas.DistinctColours() > 8, $"only {atlas.DistinctColours()} colours in the atlas");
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
        for (var y = 0; y < picture.Height; y += 4)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                var pixel = picture.Pixel(x, y);
                if (pixel.R == sky.R && pixel.G == sky.G && pixel.B == sky.B)
                {
                    skyPixels++;
                }
            }
        }
        Assert.True(skyPixels < picture.Width * picture.Height / 16 / 100, $"{skyPixels} samples of sky");
    }
}
