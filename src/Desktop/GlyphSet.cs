namespace NightSiege.Desktop;

/// <summary>The characters loaded from the font: Latin with its accents (German included), Cyrillic, and typographic marks.</summary>
public static class GlyphSet
{
    /// <summary>The character drawn for one the font lacks.</summary>
    public const int Fallback = '?';

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A: ä ö ü ß, é, ł ...
        (0x0400, 0x045F), // Cyrillic
        (0x0490, 0x0491), // Ґ ґ
        (0x1E9E, 0x1E9E), // capital ẞ
        (0x2010, 0x2026), // dashes, quotes „“ ‚‘, bullet, ellipsis
        (0x20AC, 0x20AC), // €
        (0x2116, 0x2116), // №
        (0x2190, 0x2193), // arrows
    ];

    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                codepoints.Add(c);
            }
        }
        return codepoints.ToArray();
    }
}
