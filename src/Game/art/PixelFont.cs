using System.Globalization;
using System.Text;

namespace NightSiege.Game.Art;

/// <summary>
/// The game's pixel font, drawn on the same square grid as the rest of the art so that text belongs to
/// the pictures: a twelve-row grid (three rows of room for capital accents, seven for capitals, two for
/// descenders). Plain letters come from <see cref="PixelFontLetters"/>; every letter with an accent,
/// diaeresis, tilde, ring or cedilla is built from its base letter and a drawn mark, so all four
/// languages' letters (and most of Western Europe's) exist. Drawn at whole multiples of the grid by the
/// renderer, so it stays sharp at every size.
/// </summary>
public static class PixelFont
{
    /// <summary>Rows of the grid, from the top of the accent room to the bottom of the descenders.</summary>
    public const int Rows = 12;

    /// <summary>Rows above the capital line, kept for the marks of capitals.</summary>
    public const int AccentRows = 3;

    /// <summary>Row of the baseline: the lowest row of a capital.</summary>
    public const int BaselineRow = AccentRows + 6;

    /// <summary>Row of the x-line: the top row of a small letter.</summary>
    public const int XLineRow = AccentRows + 2;

    /// <summary>Blank cells between letters.</summary>
    public const int LetterSpacing = 1;

    /// <summary>Cells a space takes before the letter spacing.</summary>
    public const int SpaceWidth = 3;

    private static readonly Lazy<IReadOnlyDictionary<int, PixelGlyph>> Glyphs = new(Build);

    /// <summary>Every character the font draws.</summary>
    public static IReadOnlyCollection<int> Characters => (IReadOnlyCollection<int>)Glyphs.Value.Keys;

    /// <summary>The glyph of a character, or null when the font lacks it (the caller falls back to another font).</summary>
    public static PixelGlyph? Get(int codepoint) => Glyphs.Value.GetValueOrDefault(codepoint);

    /// <summary>Whether every character of <paramref name="text"/> (spaces and line breaks aside) has a glyph.</summary>
    public static bool Covers(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && Get(rune.Value) == null)
            {
                return false;
            }
        }
        return true;
    }

    private static Dictionary<int, PixelGlyph> Build()
    {
        var glyphs = new Dictionary<int, PixelGlyph>();
        foreach (var line in PixelFontLetters.Table.Split('\n'))
        {
            var entry = line.Trim();
            if (entry.Length == 0)
            {
                continue;
            }
            var rune = Rune.GetRuneAt(entry, 0);
            var rows = entry[(rune.Utf16SequenceLength + 1)..].Split('/');
            glyphs.Add(rune.Value, FromRows(rune, rows));
        }
        glyphs[' '] = new PixelGlyph(SpaceWidth, new bool[SpaceWidth * Rows]);
        // The no-break space and the narrow one French puts before ? ! : ; and inside « » are spaces too.
        glyphs[0x00A0] = glyphs[' '];
        glyphs[0x202F] = new PixelGlyph(1, new bool[Rows]);
        AddMarkedLetters(glyphs);
        return glyphs;
    }

    private static PixelGlyph FromRows(Rune rune, string[] rows)
    {
        var width = rows[0].Length;
        if (rows.Length > Rows - AccentRows)
        {
            throw new InvalidOperationException($"the letter '{rune}' has {rows.Length} rows, more than {Rows - AccentRows}");
        }
        var ink = new bool[width * Rows];
        for (var r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != width)
            {
                throw new InvalidOperationException($"row {r + 1} of the letter '{rune}' is {rows[r].Length} wide, not {width}");
            }
            for (var x = 0; x < width; x++)
            {
                ink[(AccentRows + r) * width + x] = rows[r][x] == '#';
            }
        }
        return new PixelGlyph(width, ink);
    }

    /// <summary>
    /// Every character of Latin-1 and Latin Extended-A that decomposes into a letter of the font and one
    /// mark the font draws (é = e + acute): the letter with the mark set above it, or below for a cedilla.
    /// </summary>
    private static void AddMarkedLetters(Dictionary<int, PixelGlyph> glyphs)
    {
        for (var codepoint = 0x00C0; codepoint <= 0x017F; codepoint++)
        {
            if (glyphs.ContainsKey(codepoint))
            {
                continue;
            }
            var parts = ((char)codepoint).ToString().Normalize(NormalizationForm.FormD);
            if (parts.Length != 2 || CharUnicodeInfo.GetUnicodeCategory(parts[1]) != UnicodeCategory.NonSpacingMark)
            {
                continue;
            }
            // i and j lose their dot under a mark.
            var baseLetter = parts[0] switch { 'i' => 'ı', 'j' => 'ȷ', _ => parts[0] };
            if (glyphs.TryGetValue(baseLetter, out var letter) && PixelFontMarks.Find(parts[1]) is { } mark)
            {
                glyphs[codepoint] = PixelFontMarks.Place(letter, mark);
            }
        }
    }
}
