using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// A newcomer's first day, played by a script in the real window: each stage's screenshot is looked at
/// where a fault once showed. Coordinates are pixels of the 1280x720 virtual screen.
/// </summary>
[Collection("VirtualDisplay")]
public sealed class NewcomerScriptTests : IDisposable
{
    private readonly ITestOutputHelper _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-newcomer-{Guid.NewGuid():N}");

    public NewcomerScriptTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    /// <summary>Pixels within a small distance of <paramref name="colour"/> in a rectangle, every second pixel each way.</summary>
    private static int Count(PngImage picture, Color colour, int left, int top, int right, int bottom, int tolerance = 14)
    {
        var count = 0;
        for (var y = top; y < bottom && y < picture.Height; y += 2)
        {
            for (var x = left; x < right && x < picture.Width; x += 2)
            {
                var p = picture.Pixel(x, y);
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static int Sky(PngImage picture, int top = 0, int bottom = 720) => Count(picture, Palette.SkyDay[3], 0, top, picture.Width, bottom, 4);

    [WindowFact]
    public void A_newcomer_walks_to_the_mine_digs_teleports_home_sells_buys_upgrades_waits_for_the_night_and_throws()
    {
        var script = Path.Combine(_folder, "newcomer.txt");
        // 60 frames a second. Left for 424 frames stops the miner on the edge over the shaft, where Down once did nothing.
        File.WriteAllText(script, $"""
            5 key down N
            6 key up N
            250 key down L
            251 key up L
            260 key down Left
            600 screenshot {Shot("cat")}
            684 key up Left
            700 key down Down
            880 key up Down
            890 screenshot {Shot("mine")}
            900 key down Right
            1300 key up Right
            1320 key down M
            1321 key up M
            1340 screenshot {Shot("map")}
            1350 key down M
            1351 key up M
            # with the backpack closed X chooses the tool: ladder, support, torch, bomb, teleport
            1360 key down X
            1361 key up X
            1365 key down X
            1366 key up X
            1370 key down X
            1371 key up X
            1375 key down X
            1376 key up X
            1380 key down E
            1381 key up E
            1600 screenshot {Shot("home")}
            1610 key down Right
            2360 key up Right
            2390 key down O
            2391 key up O
            2410 screenshot {Shot("upgrades")}
            2420 key down P
            2421 key up P
            2430 screenshot {Shot("refusal")}
            2440 key down V
            2441 key up V
            2470 key down V
            2471 key up V
            2490 key down Escape
            2491 key up Escape
            2510 screenshot {Shot("closed")}
            2520 key down Left
            2624 key up Left
            2630 key down O
            2631 key up O
            2640 key down P
            2641 key up P
            2660 screenshot {Shot("bought")}
            2670 key down O
            2671 key up O
            2680 key down Left
            2850 key up Left
            2860 key down H
            2861 key up H
            3400 screenshot {Shot("night")}
            # to the tower's ladder, up to the trebuchet's floor, a step onto it, and a throw
            3410 key down Right
            4000 key up Right
            4010 key down Up
            4114 key up Up
            4120 key down Left
            4150 key up Left
            4170 key down Space
            4171 key up Space
            4260 screenshot {Shot("trebuchet")}
            4270 key down Space
            4271 key up Space
            4300 screenshot {Shot("thrown")}
            """);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", Path.Combine(_folder, "data"), "--script", script);
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Equal(0, result.ExitCode);

        // Passing the cat: its bubble stays on the screen beside the money, clear of the buttons.
        Assert.True(Count(PngImage.Read(Shot("cat")), UiKit.LabelColor, 285, 20, 525, 180) > 20, "the cat's bubble is not on the screen");

        // Down at the shaft's edge took the miner underground: no sky is left in view.
        Assert.True(Sky(PngImage.Read(Shot("mine"))) < 200, "Down at the mine entrance did nothing");

        // The map shows the shaft's ladder and what was dug, not a black field with one dot.
        var map = PngImage.Read(Shot("map"));
        Assert.True(Count(map, Palette.Wood[3], 145, 200, 910, 645, 6) > 20, "no ladder on the map");
        Assert.True(Count(map, Palette.Loam[2], 145, 200, 910, 645, 6) > 10, "no dug cell on the map");

        // The teleport lands in daylight, not in the dark with a spotlight.
        Assert.True(Sky(PngImage.Read(Shot("home")), 100, 450) > 2000, "the yard is dark after the teleport");

        // The upgrade panel's price is not hidden under the place's button.
        var short_ = new Color(186, 31, 8);
        Assert.True(Count(PngImage.Read(Shot("upgrades")), short_, 440, 490, 690, 530, 20) > 10, "the price of the next level is hidden");

        // A refused upgrade says so on the screen, in the strip at the bottom.
        Assert.True(Count(PngImage.Read(Shot("refusal")), new Color(255, 214, 150), 300, 645, 980, 712) > 20, "the refusal is not shown");

        // V, V and Esc left no panel open and did not pause: the sky shows in the middle again.
        Assert.True(Sky(PngImage.Read(Shot("closed")), 200, 450) > 1000, "a panel or the pause menu is still open");

        // Both logs of the purchase are whole, side by side under the money.
        var bought = PngImage.Read(Shot("bought"));
        Assert.True(Count(bought, UiKit.LabelColor, 20, 195, 186, 244) > 8, "the resource log's line is cut off");
        Assert.True(Count(bought, UiKit.LabelColor, 200, 195, 358, 266) > 8, "the purchase log is covered");

        // The wait at the main house brought the night: the day's sky is gone.
        Assert.True(Sky(PngImage.Read(Shot("night"))) < 500, "no night came");

        // Up beside the tower's ladder climbed it: at the trebuchet its buttons are shown, the tool buttons gone.
        var trebuchet = PngImage.Read(Shot("trebuchet"));
        Assert.True(Count(trebuchet, UiKit.LabelColor, 975, 460, 1095, 515) > 10, "the trebuchet's Fire button is not shown");
        Assert.True(PngImage.Read(Shot("thrown")).DistinctColours() > 8);
    }
}
