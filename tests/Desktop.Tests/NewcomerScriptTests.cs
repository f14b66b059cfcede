using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// A newcomer's first day and night, played by a script in the real window: each stage's screenshot is looked at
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
    public void A_newcomer_fills_the_backpack_climbs_back_sells_upgrades_buys_waits_for_the_night_and_mans_both_weapons()
    {
        var script = Path.Combine(_folder, "newcomer.txt");
        File.WriteAllText(script, NewcomerDay.Script(Shot));

        var result = ExecutableRun.InVirtualDisplay("--data-dir", Path.Combine(_folder, "data"), "--script", script);
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Equal(0, result.ExitCode);

        // Passing the cat: its bubble stays on the screen beside the money, clear of the buttons.
        Assert.True(Count(PngImage.Read(Shot("cat")), UiKit.LabelColor, 285, 20, 525, 180) > 20, "the cat's bubble is not on the screen");

        // Down at the shaft's edge took the miner underground: no sky is left in view.
        Assert.True(Sky(PngImage.Read(Shot("mine"))) < 200, "Down at the mine entrance did nothing");

        // A full backpack is said on the screen, with where to unload it, not only on the console.
        Assert.True(Count(PngImage.Read(Shot("full")), Notice, 300, 645, 980, 712) > 20, "the full backpack is not shown");

        // The map shows the shaft's ladder and what was dug, not a black field with one dot.
        var map = PngImage.Read(Shot("map"));
        Assert.True(Count(map, Palette.Wood[3], 145, 200, 910, 645, 6) > 20, "no ladder on the map");
        Assert.True(Count(map, Palette.Loam[2], 145, 200, 910, 645, 6) > 10, "no dug cell on the map");

        // Out of the shaft the yard is in daylight, not left dark with a spotlight.
        Assert.True(Sky(PngImage.Read(Shot("climbed")), 100, 450) > 2000, "the yard is dark after climbing out");

        // At the forge, where the backpack was unloaded, its sign says that goods are sold there.
        Assert.True(Count(PngImage.Read(Shot("sold")), UiKit.LabelColor, 615, 140, 860, 180) > 40, "no sign at the forge");

        // The upgrade panel's price is not hidden under the place's button.
        Assert.True(Count(PngImage.Read(Shot("upgrades")), Short, 440, 490, 690, 530, 20) > 10, "the price of the next level is hidden");

        // A refused upgrade says so on the screen, in the strip at the bottom.
        Assert.True(Count(PngImage.Read(Shot("refusal")), Notice, 300, 645, 980, 712) > 20, "the refusal is not shown");

        // The backpack's page after its upgrade: its Upgrade button is whole, not under the place's button.
        Assert.True(Count(PngImage.Read(Shot("upgraded")), new Color(72, 168, 58), 520, 555, 760, 605, 6) > 400, "the Upgrade button is covered");

        // V, V and Esc left no panel open and did not pause: the sky shows in the middle again.
        Assert.True(Sky(PngImage.Read(Shot("closed")), 200, 450) > 1000, "a panel or the pause menu is still open");

        // Both logs of the purchase are whole, side by side under the money.
        var bought = PngImage.Read(Shot("bought"));
        Assert.True(Count(bought, UiKit.LabelColor, 20, 195, 186, 244) > 8, "the resource log's line is cut off");
        Assert.True(Count(bought, UiKit.LabelColor, 200, 195, 358, 266) > 8, "the purchase log is covered");

        // The wait at the main house brought the night: the day's sky is gone.
        Assert.True(Sky(PngImage.Read(Shot("night"))) < 500, "no night came");

        // At the trebuchet its buttons are shown, and the walker biting the gate is in the picture, not empty sky.
        var trebuchet = PngImage.Read(Shot("trebuchet"));
        Assert.True(Count(trebuchet, UiKit.LabelColor, 975, 460, 1095, 515) > 10, "the trebuchet's Fire button is not shown");
        Assert.True(Count(trebuchet, new Color(5, 4, 11), 640, 600, 880, 700, 8) > 20, "the walker at the gate is not on the screen");

        // The ball's hit shows where it struck the walker: a burst and its damage, absent the moment before.
        var hit = PngImage.Read(Shot("hit"));
        Assert.True(Count(hit, HitBurst, 640, 570, 780, 700, 10) > 100, "the hit is not shown");
        Assert.True(Count(trebuchet, HitBurst, 640, 570, 780, 700, 10) < 10);

        // At the ballista its own buttons are shown and its aim is drawn as a line of dots across the sky.
        var ballista = PngImage.Read(Shot("ballista"));
        Assert.True(Count(ballista, UiKit.LabelColor, 975, 460, 1095, 515) > 10, "the ballista's Fire button is not shown");
        Assert.True(Count(ballista, AimDot, 500, 140, 840, 340, 4) > 20, "the ballista's aim is not shown");
        Assert.True(PngImage.Read(Shot("end")).DistinctColours() > 8);
    }

    [WindowFact]
    public void A_teleport_from_the_mine_lands_in_the_yard_in_daylight()
    {
        var script = Path.Combine(_folder, "teleport.txt");
        // Down the shaft, a tunnel to the right, then the teleport chosen with X (ladder, support, torch, bomb, teleport) and used with E.
        File.WriteAllText(script, $"""
            5 key down N
            6 key up N
            250 key down L
            251 key up L
            260 key down Left
            684 key up Left
            700 key down Down
            880 key up Down
            900 key down Right
            1300 key up Right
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
            """);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", Path.Combine(_folder, "data"), "--script", script);
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Equal(0, result.ExitCode);

        // The teleport lands in daylight, not in the dark with a spotlight.
        Assert.True(Sky(PngImage.Read(Shot("home")), 100, 450) > 2000, "the yard is dark after the teleport");
    }

    /// <summary>The strip of notices at the bottom of the screen.</summary>
    private static readonly Color Notice = new(255, 214, 150);

    /// <summary>A price the stock cannot pay.</summary>
    private static readonly Color Short = new(186, 31, 8);

    /// <summary>The burst of a ball's hit on a walker at night.</summary>
    private static readonly Color HitBurst = new(93, 69, 21);

    /// <summary>The dark ring of the aim guide's dots over the night sky.</summary>
    private static readonly Color AimDot = new(24, 33, 61);
}
