/*
 * Turns a tile code into a small picture by splitting its digits: for codes without a look of
 * their own, the hundreds choose the ground colour and the last two digits choose the glyph. Paint
 * stacks the layers from back to front, with background, grain, border hatching, glyph and number
 * in that order, and later layers cover earlier ones. No state is kept between calls, and the
 * grain is computed from the code, so a code gives the same picture each time.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.MapGenerator;

/// <summary>
/// Paints the 32x32 swatch of one code for the Tiled editor: a textured background (the ground colour of
/// the level, or the colour of the cell kind), a rimmed glyph saying what the cell holds, and the code.
/// </summary>
public static class SwatchPainter
{
    private const int Size = TileCatalog.TileSizePixels;

    /// <summary>
    /// Amounts drawn for kinds 40 to 43 and 50 to 53, indexed by the last digit: kind 43 draws 5
    /// arrows.
    /// </summary>
    private static readonly int[] Multiples = [1, 2, 3, 5];

    public static PixelImage Paint(int code)
    {
        var background = Background(code);
        var image = new PixelImage(Size, Size, background);
        Speckle(image, background, code);
        if (code == TileCodes.Border)
        {
            Hatch(image);
        }
        // The glyph is drawn on an image of its own so that the rim follows its shape and not the
        // speckled ground.
        var glyph = new PixelImage(Size, Size);
        DrawGlyph(glyph, code);
        glyph.Outline(Palette.Rim);
        image.Blit(glyph, 0, 0);
        DigitFont.Draw(image, 2, Size - DigitFont.GlyphHeight - 2, code, Palette.Text);
        return image;
    }

    /// <summary>
    /// Codes with a fixed look must match before the last arm, which reads the level from the
    /// hundreds: 312 / 100 - 1 = 2, the third ground colour. A code reaching that arm must lie
    /// between 100 and 599, or the index falls outside the array.
    /// </summary>
    private static Color Background(int code) => code switch
    {
        TileCodes.Border => Palette.Border,
        TileCodes.StaticStone => Palette.StaticStone,
        TileCodes.Cave => Palette.Cave,
        TileCodes.Emptied or TileCodes.FixedLadder or TileCodes.PlacedLadder or TileCodes.Support => Palette.Emptied,
        TileCodes.LooseStone => Palette.Ground[0].Scale(0.6f),
        _ when TileCodes.IsSpider(code) => Palette.Cave,
        _ => Palette.Ground[code / 100 - 1],
    };

    private static void DrawGlyph(PixelImage glyph, int code)
    {
        // The last two digits say what a levelled block holds: 312 gives 12, the gem with mineral
        // colour 2. Whole codes are tested first, since their last digits could also fall in one
        // of these ranges. A kind that matches no case, such as 0, leaves the glyph empty.
        var kind = code % 100;
        switch (code)
        {
            case TileCodes.LooseStone:
                GlyphPainter.Boulder(glyph);
                break;
            case TileCodes.StaticStone:
                GlyphPainter.Bedrock(glyph);
                break;
            case TileCodes.FixedLadder:
                GlyphPainter.Ladder(glyph, Palette.Wood);
                break;
            case TileCodes.PlacedLadder:
                GlyphPainter.Ladder(glyph, Palette.NewWood);
                break;
            case TileCodes.Support:
                GlyphPainter.Prop(glyph);
                break;
            case TileCodes.Cave:
                GlyphPainter.Stalactites(glyph);
                break;
            case TileCodes.Border or TileCodes.Emptied:
                break;
            case var _ when TileCodes.IsSpider(code):
                GlyphPainter.Stalactites(glyph);
                GlyphPainter.Spider(glyph, Palette.Spider(code));
                break;
            case var _ when kind is >= 10 and < 30:
                GlyphPainter.Gem(glyph, Palette.Minerals[kind - 10]);
                break;
            case var _ when kind is >= 30 and < 33:
                GlyphPainter.Chest(glyph, kind - 30);
                break;
            case var _ when kind is >= 40 and < 44:
                GlyphPainter.Arrows(glyph, Multiples[kind - 40], Palette.Arrows[kind - 40]);
                break;
            // Kind 54 has its own case because Multiples has no fifth entry.
            case var _ when kind == 54:
                GlyphPainter.SuperBall(glyph, Palette.Balls[4]);
                break;
            case var _ when kind is >= 50 and < 54:
                GlyphPainter.Balls(glyph, Multiples[kind - 50], Palette.Balls[kind - 50]);
                break;
        }
    }

    // A fixed pseudo-random grain per code, so swatches look like earth but stay the same every run.
    private static void Speckle(PixelImage image, Color background, int code)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The cast to uint keeps the remainder between 0 and 16 even when the products
                // overflow and turn negative. About one pixel in 17 is darkened and as many
                // lightened.
                var hash = (uint)(x * 73856093 ^ y * 19349663 ^ code * 83492791) % 17;
                if (hash == 0)
                {
                    image.SetPixel(x, y, background.Scale(0.75f));
                }
                else if (hash == 1)
                {
                    image.SetPixel(x, y, background.Scale(1.2f));
                }
            }
        }
    }

    private static void Hatch(PixelImage image)
    {
        // Starts a full width left of the image so that the slanted lines also cover the corner
        // near x = 0, y = 0: the line from x = -26 ends at (5, 0). Many endpoints therefore lie
        // outside the image.
        for (var start = -Size; start < Size; start += 6)
        {
            image.DrawLine(start, Size - 1, start + Size - 1, 0, Palette.BorderHatch);
        }
    }
}
