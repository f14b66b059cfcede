/*
 * Checks the built-in pixel font at two levels. PixelFont is asked for single glyphs, to prove
 * that the game's texts are covered and that accented letters are composed properly. PixelFontFace
 * is asked for rasterised glyphs, to prove whole-number scaling and the hand-over of unknown
 * characters to another glyph source, which a recording stub plays here.
 */
using System.Text;
using NightSiege.Desktop.Rendering.Text;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using Xunit;

namespace NightSiege.Desktop.Tests.Rendering.Text;

public sealed class PixelFontTests
{
    /// <summary>The letters the four languages write beyond A..Z.</summary>
    private const string LanguageLetters = "ÄÖÜäöüß ÁÉÍÑÓÚÜáéíñóúü¡¿ ÀÂÆÇÈÉÊËÎÏÔŒÙÛÜŸàâæçèéêëîïôœùûüÿ«» €–—…’“”„";

    [Fact]
    public void Every_character_of_every_content_file_and_of_the_four_languages_is_drawn()
    {
        var text = new StringBuilder(LanguageLetters);
        for (var c = ' '; c <= '~'; c++)
        {
            text.Append(c);
        }
        // The raw JSON is read, so keys and punctuation need glyphs too, and a newly added text is
        // covered without touching this test.
        foreach (var file in Directory.EnumerateFiles(ContentFiles.Root, "*.json", SearchOption.AllDirectories))
        {
            text.Append(File.ReadAllText(file));
        }

        // Runes keep a surrogate pair together as one code point. Line breaks and tabs are control
        // characters and need no glyph.
        var missing = text.ToString().EnumerateRunes()
            .Where(r => !Rune.IsControl(r) && PixelFont.Get(r.Value) == null)
            .Select(r => r.ToString())
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, $"no glyph for: {string.Join(" ", missing)}");
    }

    [Theory]
    [InlineData('é', 'e')]
    [InlineData('Ä', 'A')]
    [InlineData('ñ', 'n')]
    [InlineData('Ç', 'C')]
    [InlineData('ï', 'ı')]
    public void A_marked_letter_is_its_base_letter_plus_ink_outside_it(char marked, char plain)
    {
        var glyph = PixelFont.Get(marked)!;
        var letter = PixelFont.Get(plain)!;

        // The base letter sits centred in a wider marked glyph. With widths 5 and 3, left is 1 and
        // column 0 asks for the letter's column -1, so Ink must answer false outside the glyph.
        var left = (glyph.Width - letter.Width) / 2;
        var extra = 0;
        for (var row = 0; row < PixelFont.Rows; row++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                var letterInk = letter.Ink(x - left, row);
                Assert.True(!letterInk || glyph.Ink(x, row), $"'{marked}' lost ink of '{plain}' at {x},{row}");
                extra += glyph.Ink(x, row) && !letterInk ? 1 : 0;
            }
        }
        Assert.True(extra > 0, $"'{marked}' shows no mark");
    }

    [Fact]
    public void Capital_marks_keep_a_row_of_paper_above_the_capital_line()
    {
        foreach (var capital in "ÁÀÂÄÉÈÊËÍÎÏÓÔÖÚÛÜÑŸ")
        {
            var glyph = PixelFont.Get(capital)!;
            // The accent rows come first, so this is the row directly above the capital; it stays
            // blank to keep mark and letter apart.
            var row = PixelFont.AccentRows - 1;
            Assert.All(Enumerable.Range(0, glyph.Width), x => Assert.False(glyph.Ink(x, row), $"'{capital}' touches its letter"));
            Assert.True(glyph.InkRows().Top < row, $"'{capital}' has no mark in the accent room");
        }
    }

    /// <summary>
    /// These rows fit a tenth of the size rounded to the nearest whole number, but at least 1: 18
    /// gives 2, 24 gives 2, and 4 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(18, 2)]
    [InlineData(24, 2)]
    [InlineData(32, 3)]
    [InlineData(48, 5)]
    [InlineData(4, 1)]
    public void Pixel_text_scales_by_whole_pixels(int size, int scale)
    {
        Assert.Equal(scale, PixelFontFace.ScaleOf(size));
        var face = new PixelFontFace(new NoFallback());

        var glyph = face.Rasterise('H', size);

        Assert.Equal(5 * scale, glyph.Width);
        Assert.Equal(7 * scale, glyph.Height);
        // The advance is one cell wider than the letter, which makes the gap to the next one: at
        // size 24, 10 pixels of H and 12 of advance.
        Assert.Equal(6 * scale, glyph.Advance);
        // Hard edges: every texel is ink or paper, nothing between.
        Assert.All(glyph.Coverage, c => Assert.True(c is 0 or 255));
    }

    [Fact]
    public void A_character_the_pixel_font_lacks_comes_from_the_fallback_face()
    {
        var fallback = new NoFallback();
        var face = new PixelFontFace(fallback);

        face.Rasterise('Ж', 20);
        face.Rasterise('A', 20);

        Assert.Equal(['Ж'], fallback.Asked);
    }

    /// <summary>
    /// Records each code point it is asked for and returns an empty glyph, so a test can tell which
    /// characters were passed on.
    /// </summary>
    private sealed class NoFallback : IGlyphSource
    {
        public List<int> Asked { get; } = [];

        public RasterGlyph Rasterise(int codepoint, int sizePixels)
        {
            Asked.Add(codepoint);
            return new RasterGlyph(0, 0, 0, 0, sizePixels / 2, []);
        }
    }
}
