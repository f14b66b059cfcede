namespace NightSiege.Game.Art;

/// <summary>
/// The marks the pixel font sets on letters (acute, grave, circumflex, diaeresis, tilde, ring, caron,
/// breve, macron, dot, double acute above; cedilla and ogonek below) and where they go: above a small
/// letter they sit on the two rows over its x-line, above a capital or a tall letter in the accent room
/// with a row of paper between; below, in the descender rows.
/// </summary>
internal static class PixelFontMarks
{
    /// <summary>A mark's rows ('#' ink) and whether it hangs below the letter.</summary>
    public sealed record Mark(string[] Rows, bool Below)
    {
        public int Width => Rows[0].Length;
    }

    private static readonly Dictionary<char, Mark> Marks = new()
    {
        ['\u0300'] = new(["#.", ".#"], false),
        ['\u0301'] = new([".#", "#."], false),
        ['\u0302'] = new([".#.", "#.#"], false),
        ['\u0303'] = new([".#.#", "#.#."], false),
        ['\u0304'] = new(["###"], false),
        ['\u0306'] = new(["#.#", ".#."], false),
        ['\u0307'] = new(["#"], false),
        ['\u0308'] = new(["#.#"], false),
        ['\u030A'] = new([".#.", "#.#", ".#."], false),
        ['\u030B'] = new([".#.#", "#.#."], false),
        ['\u030C'] = new(["#.#", ".#."], false),
        ['\u0327'] = new([".#", "#."], true),
        ['\u0328'] = new(["#.", ".#"], true),
    };

    public static Mark? Find(char combining) => Marks.GetValueOrDefault(combining);

    /// <summary>A new glyph: <paramref name="letter"/> with <paramref name="mark"/> centred on it.</summary>
    public static PixelGlyph Place(PixelGlyph letter, Mark mark)
    {
        var width = Math.Max(letter.Width, mark.Width);
        var ink = new bool[width * PixelFont.Rows];
        var letterLeft = (width - letter.Width) / 2;
        for (var row = 0; row < PixelFont.Rows; row++)
        {
            for (var x = 0; x < letter.Width; x++)
            {
                ink[row * width + letterLeft + x] = letter.Ink(x, row);
            }
        }
        // An odd gap leans the mark right, over the stem side of most small letters.
        var markLeft = (width - mark.Width + 1) / 2;
        var top = TopRow(letter, mark);
        for (var r = 0; r < mark.Rows.Length; r++)
        {
            for (var x = 0; x < mark.Width; x++)
            {
                if (mark.Rows[r][x] == '#' && top + r >= 0 && top + r < PixelFont.Rows)
                {
                    ink[(top + r) * width + markLeft + x] = true;
                }
            }
        }
        return new PixelGlyph(width, ink);
    }

    private static int TopRow(PixelGlyph letter, Mark mark)
    {
        if (mark.Below)
        {
            return PixelFont.BaselineRow + 1;
        }
        var (letterTop, _) = letter.InkRows();
        if (letterTop >= PixelFont.XLineRow)
        {
            // Small letters: the mark ends on the row just above the x-line (a one-row mark keeps a row of paper).
            var bottom = PixelFont.XLineRow - (mark.Rows.Length == 1 ? 2 : 1);
            return bottom - mark.Rows.Length + 1;
        }
        // Capitals and tall letters: the mark ends a row above the capital line, in the accent room.
        return Math.Max(0, PixelFont.AccentRows - 1 - mark.Rows.Length);
    }
}
