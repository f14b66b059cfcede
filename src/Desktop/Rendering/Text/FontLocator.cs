namespace NightSiege.Desktop.Rendering.Text;

/// <summary>
/// Finds a TrueType font on this machine with Latin, Cyrillic and German glyphs: DejaVu Sans, Noto Sans
/// or Liberation Sans under the usual font folders on Linux, Segoe UI or Arial on Windows, Helvetica or
/// Arial on macOS. Only .ttf and .otf files qualify (raylib cannot open font collections).
/// </summary>
public static class FontLocator
{
    public static IReadOnlyList<string> LinuxFiles { get; } = ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf"];

    public static IReadOnlyList<string> WindowsFiles { get; } = ["segoeui.ttf", "arial.ttf"];

    public static IReadOnlyList<string> MacFiles { get; } = ["Helvetica.ttf", "Arial.ttf", "Arial Unicode.ttf"];

    /// <summary>The first font found on this platform, or null.</summary>
    public static string? FindSystemFont()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            return Find([windows, local], WindowsFiles);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Find(["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")], MacFiles);
        }
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var userFonts = string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share", "fonts") : Path.Combine(dataHome, "fonts");
        return Find(["/usr/share/fonts", "/usr/local/share/fonts", userFonts, Path.Combine(home, ".fonts")], LinuxFiles);
    }

    /// <summary>
    /// The first of <paramref name="fileNames"/> (in order of preference) found anywhere under one of
    /// <paramref name="roots"/>; names match without regard to case. Missing or unreadable folders are skipped.
    /// </summary>
    public static string? Find(IEnumerable<string> roots, IEnumerable<string> fileNames)
    {
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MatchCasing = MatchCasing.CaseInsensitive,
        };
        var existingRoots = roots.Where(Directory.Exists).ToList();
        foreach (var name in fileNames)
        {
            foreach (var root in existingRoots)
            {
                var found = Directory.EnumerateFiles(root, name, options).Order(StringComparer.Ordinal).FirstOrDefault();
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }
}
