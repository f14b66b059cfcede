using NightSiege.Engine.Drawing;

namespace NightSiege.MapGenerator;

/// <summary>A 3x5 pixel font of the digits, for stamping each swatch with its code.</summary>
public static class DigitFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Rows top down, three bits each, leftmost pixel first.
    private static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    /// <summary>Draws the digits with a dark shadow to the lower right, so they read on any colour.</summary>
    public static void Draw(PixelImage image, int x, int y, int number, Color color)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var pass = 0; pass < 2; pass++)
        {
            var offset = pass == 0 ? 1 : 0;
            var ink = pass == 0 ? Palette.Rim : color;
            for (var k = 0; k < text.Length; k++)
            {
                var glyph = Glyphs[text[k] - '0'];
                for (var p = 0; p < glyph.Length; p++)
                {
                    if (glyph[p] == '1')
                    {
                        image.SetPixel(x + k * (GlyphWidth + 1) + p % GlyphWidth + offset, y + p / GlyphWidth + offset, ink);
                    }
                }
            }
        }
    }
}
