/*
 * Checks the search for a font file in a list of folders, using a temporary tree of empty files.
 * Because the files hold no bytes, the search has to decide by file name alone.
 */
using NightSiege.Desktop.Rendering.Text;
using Xunit;

namespace NightSiege.Desktop.Tests.Rendering.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"ns-fonts-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Only Touch creates the root, so it is missing if a test fails before its first file.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private string Touch(params string[] parts)
    {
        var path = Path.Combine([_root, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, []);
        return path;
    }

    [Fact]
    public void The_preferred_font_wins_wherever_it_lies()
    {
        Touch("system", "liberation", "LiberationSans-Regular.ttf");
        var dejaVu = Touch("user", "deep", "truetype", "DejaVuSans.ttf");

        // The folder holding the other font is listed first, so this passes only if the order of
        // names outranks the order of folders.
        var found = FontLocator.Find([Path.Combine(_root, "system"), Path.Combine(_root, "user")], FontLocator.LinuxFiles);

        Assert.Equal(dejaVu, found);
    }

    [Fact]
    public void Names_match_without_regard_to_case_and_missing_folders_are_skipped()
    {
        var arial = Touch("Fonts", "ARIAL.TTF");

        var found = FontLocator.Find([Path.Combine(_root, "absent"), Path.Combine(_root, "Fonts")], FontLocator.WindowsFiles);

        // The path returned keeps the spelling on disk, which a case-sensitive file system needs
        // to open it.
        Assert.Equal(arial, found);
    }

    [Fact]
    public void Nothing_found_gives_null_so_the_built_in_font_is_used()
    {
        Touch("fonts", "SomeOther.ttf");

        Assert.Null(FontLocator.Find([Path.Combine(_root, "fonts")], FontLocator.LinuxFiles));
    }
}
