using NightSiege.Engine.Drawing;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests.Rendering.Text;

/// <summary>
/// The HUD's counters (money, rating, round) reach the window as characters, not strings: the same frame
/// played without a window says which lines are drawn from characters and where, and the window's
/// screenshot must show their ink there.
/// </summary>
// It plays a frame in this process as well: run alone, which also keeps its virtual display its own.
[Collection(InProcessGameCollection.Name)]
public sealed class CounterTextSmokeTests : IDisposable
{
    private const int ShotFrame = 300;

    private readonly ITestOutputHelper _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-counters-{Guid.NewGuid():N}");

    public CounterTextSmokeTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_counters_drawn_from_characters_show_in_the_window_where_the_frame_puts_them()
    {
        var shot = Path.Combine(_folder, "hud.png");
        // N starts a new game, L declines the training; the HUD is up by the screenshot.
        var script = $"5 key down N\n6 key up N\n250 key down L\n251 key up L\n{ShotFrame} screenshot {shot}\n";
        File.WriteAllText(Path.Combine(_folder, "hud.txt"), script);

        var result = ExecutableRun.InVirtualDisplay("--data-dir", Path.Combine(_folder, "window"), "--script", Path.Combine(_folder, "hud.txt"));
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.Equal(0, result.ExitCode);

        List<(string Text, Rect Box, Color Color)> counters;
        using (var run = new NewcomerDayRun(script, Path.Combine(_folder, "headless")))
        {
            run.RunTo(ShotFrame);
            var list = new DrawList();
            run.Engine.Drawing.Collect(list);
            counters = list.Screen
                .Where(c => c.Kind == DrawKind.Text && c.Text == null && !c.Characters.IsEmpty)
                .Select(c => (c.TextSpan.ToString(), new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Color))
                .ToList();
        }
        Assert.True(counters.Count >= 2, $"only {counters.Count} lines drawn from characters");

        var image = PngImage.Read(shot);
        foreach (var (text, box, color) in counters)
        {
            // The window measures with its font, the headless run by estimate: allow a line's height either side.
            var ink = Ink(image, box, color, (int)MathF.Ceiling(box.Height));
            _log.WriteLine($"\"{text}\" at {box}: {ink} pixels of its colour");
            Assert.True(ink >= 4 * text.Length, $"\"{text}\" is not drawn at {box}");
        }
    }

    private static int Ink(PngImage image, Rect box, Color color, int margin)
    {
        var ink = 0;
        for (var y = Math.Max(0, (int)box.Y); y < Math.Min(image.Height, (int)MathF.Ceiling(box.YMax)); y++)
        {
            for (var x = Math.Max(0, (int)box.X - margin); x < Math.Min(image.Width, (int)MathF.Ceiling(box.XMax) + margin); x++)
            {
                var p = image.Pixel(x, y);
                if (Math.Abs(p.R - color.R) <= 8 && Math.Abs(p.G - color.G) <= 8 && Math.Abs(p.B - color.B) <= 8)
                {
                    ink++;
                }
            }
        }
        return ink;
    }
}
