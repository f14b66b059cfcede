using NightSiege.Engine.Drawing;
using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests.Rendering.Text;

/// <summary>The start screen's text in the window: drawn in the pixel font, square blocks of whole pixels, accents included.</summary>
// Two games starting virtual X servers at once can take the same display; one window test at a time.
[Collection("VirtualDisplay")]
public sealed class PixelTextSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-text-{Guid.NewGuid():N}");

    public PixelTextSmokeTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920x1080", 1920, 1080)]
    public void The_start_screen_text_is_whole_pixel_blocks_in_french_at_every_size(string screen, int width, int height)
    {
        var shot = Path.Combine(_folder, "start.png");
        var script = Path.Combine(_folder, "french.txt");
        // Three steps on from English is French, whose subtitle has a circumflex: "... le château ...".
        File.WriteAllText(script, $"10 key down L\n11 key up L\n20 key down L\n21 key up L\n30 key down L\n31 key up L\n60 screenshot {shot}\n");

        var result = ExecutableRun.InVirtualDisplayOfSize(screen, "--data-dir", Path.Combine(_folder, "data"), "--script", script, "--fullscreen");
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");

        Assert.Equal(0, result.ExitCode);
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var k = width / 1280f;
        // The title and the subtitle, in boxes clear of the buttons and the leaderboard panel.
        var title = new Box((int)(340 * k), (int)(128 * k), (int)(930 * k), (int)(226 * k));
        var subtitle = new Box((int)(340 * k), (int)(228 * k), (int)(930 * k), (int)(270 * k));
        foreach (var box in new[] { title, subtitle })
        {
            var (ink, block) = InkBlock(image, box);
            _log.WriteLine($"{box}: {ink} ink pixels in blocks of {block}");
            Assert.True(ink > 200, $"no text in {box}");
            // Smoothed outlines would leave runs of every length; pixel letters leave whole cells only.
            Assert.True(block >= 2, $"the text in {box} is not made of whole-pixel cells (block {block})");
        }
    }

    /// <summary>
    /// The commonest light colour in the box is the text's; returns how many pixels have it and the
    /// greatest common divisor of the lengths of its horizontal and vertical runs (the cell size).
    /// </summary>
    private static (int Ink, int Block) InkBlock(PngImage image, Box box)
    {
        var light = new Dictionary<Color, int>();
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var p = image.Pixel(x, y);
                if (p.R + p.G + p.B > 600)
                {
                    light[p] = light.GetValueOrDefault(p) + 1;
                }
            }
        }
        if (light.Count == 0)
        {
            return (0, 0);
        }
        var text = light.MaxBy(pair => pair.Value).Key;
        var block = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            block = Runs(block, box.Left, box.Right, x => image.Pixel(x, y) == text);
        }
        for (var x = box.Left; x < box.Right; x++)
        {
            block = Runs(block, box.Top, box.Bottom, y => image.Pixel(x, y) == text);
        }
        return (light[text], block);
    }

    /// <summary>Folds the lengths of the ink runs along one line into <paramref name="gcd"/>; runs cut by the box's edge do not count.</summary>
    private static int Runs(int gcd, int from, int to, Func<int, bool> ink)
    {
        var run = 0;
        for (var i = from; i <= to; i++)
        {
            if (i < to && ink(i))
            {
                run++;
            }
            else if (run > 0)
            {
                if (i - run > from && i < to)
                {
                    gcd = Gcd(gcd, run);
                }
                run = 0;
            }
        }
        return gcd;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);

    private readonly record struct Box(int Left, int Top, int Right, int Bottom);
}
