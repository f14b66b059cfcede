using Xunit;
using Xunit.Abstractions;

namespace NightSiege.Desktop.Tests;

/// <summary>A French caption longer than its place in the settings card is drawn smaller, so it stays clear of the arrow beside it.</summary>
public sealed class CaptionFitSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ns-fit-{Guid.NewGuid():N}");

    public CaptionFitSmokeTests(ITestOutputHelper log)
    {
        _log = log;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_long_french_row_caption_of_the_settings_card_ends_before_its_arrow()
    {
        var shot = Path.Combine(_folder, "settings.png");
        var script = Path.Combine(_folder, "settings.txt");
        // French is three steps on from English; F2 opens the card.
        File.WriteAllText(script,
            $"10 key down L\n11 key up L\n20 key down L\n21 key up L\n30 key down L\n31 key up L\n40 key down F2\n41 key up F2\n70 screenshot {shot}\n");

        var result = ExecutableRun.InVirtualDisplay("--data-dir", Path.Combine(_folder, "data"), "--script", script);
        _log.WriteLine($"exit {result.ExitCode}\n{result.Output}\n{result.Error}");

        Assert.Equal(0, result.ExitCode);
        var image = PngImage.Read(shot);
        // "Formes des minéraux", the fourth row of the right column: its place ends at x 926, the "<" arrow starts at 933.
        var caption = Ink(image, 666, 410, 926, 440);
        var gap = Ink(image, 927, 405, 932, 445);
        _log.WriteLine($"caption ink {caption}, gap ink {gap}");
        Assert.True(caption > 150, "the caption is drawn");
        Assert.Equal(0, gap);
    }

    /// <summary>Pixels of the labels' light ink in the box.</summary>
    private static int Ink(PngImage image, int left, int top, int right, int bottom)
    {
        var ink = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = image.Pixel(x, y);
                if (p.R > 200 && p.G > 190 && p.B > 160)
                {
                    ink++;
                }
            }
        }
        return ink;
    }
}
