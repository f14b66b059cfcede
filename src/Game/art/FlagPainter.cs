/*
 * Paints a small language flag from plain rectangles. Flag picks the design by code and fills only
 * the area inside a one-pixel margin, either directly or through Bands for three-stripe designs.
 * It then shades the top and bottom rows of that area and draws the frame into the margin last. A
 * code with no design throws instead of giving a blank flag.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>The language flags, painted at half size in the game's palette with a dark frame and a soft highlight.</summary>
internal static class FlagPainter
{
    private const int Width = 32;
    private const int Height = 22;

    private static readonly Color Frame = new(24, 18, 14);
    private static readonly Color White = new(236, 232, 220);
    private static readonly Color Red = new(196, 40, 40);
    private static readonly Color Blue = new(34, 64, 150);
    private static readonly Color Gold = new(240, 192, 48);
    private static readonly Color Black = new(30, 28, 30);

    public static PixelImage Flag(string code)
    {
        var image = new PixelImage(Width, Height);
        var inner = (X: 1, Y: 1, W: Width - 2, H: Height - 2);
        switch (code)
        {
            case "en":
                // The red cross of St George on white.
                image.FillRect(inner.X, inner.Y, inner.W, inner.H, White);
                // The inner area is 30 by 20, so this bar covers rows 9 to 12 and leaves 8 white
                // rows on either side.
                image.FillRect(inner.X, inner.Y + inner.H / 2 - 2, inner.W, 4, Red);
                image.FillRect(inner.X + inner.W / 2 - 2, inner.Y, 4, inner.H, Red);
                break;
            case "de":
                Bands(image, inner, horizontal: true, Black, Red, Gold);
                break;
            case "es":
                image.FillRect(inner.X, inner.Y, inner.W, inner.H, Red);
                // Starts a quarter down and takes half the height: 5 red rows, 10 gold, 5 red.
                image.FillRect(inner.X, inner.Y + inner.H / 4, inner.W, inner.H / 2, Gold);
                break;
            case "fr":
                Bands(image, inner, horizontal: false, Blue, White, Red);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(code), code, "no flag for this language");
        }
        // A light fold along the top and a shadow along the bottom give the cloth some body.
        for (var x = inner.X; x < inner.X + inner.W; x++)
        {
            // Blends with the pixel already there, so the design must be complete before this
            // loop.
            image.SetPixel(x, inner.Y, Color.Lerp(image.GetPixel(x, inner.Y), Color.White, 0.25f));
            image.SetPixel(x, inner.Y + inner.H - 1, Color.Lerp(image.GetPixel(x, inner.Y + inner.H - 1), Color.Black, 0.25f));
        }
        image.FillRect(0, 0, Width, 1, Frame);
        image.FillRect(0, Height - 1, Width, 1, Frame);
        image.FillRect(0, 0, 1, Height, Frame);
        image.FillRect(Width - 1, 0, 1, Height, Frame);
        return image;
    }

    private static void Bands(PixelImage image, (int X, int Y, int W, int H) area, bool horizontal, params Color[] colors)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            if (horizontal)
            {
                // Multiplying before dividing spreads the remainder: 20 rows in three bands start
                // at offsets 0, 6 and 13, giving heights 6, 7 and 7. Each band ends where the next
                // begins and the last ends on the area's edge, so no gap shows.
                var top = area.Y + area.H * i / colors.Length;
                var bottom = area.Y + area.H * (i + 1) / colors.Length;
                image.FillRect(area.X, top, area.W, bottom - top, colors[i]);
            }
            else
            {
                var left = area.X + area.W * i / colors.Length;
                var right = area.X + area.W * (i + 1) / colors.Length;
                image.FillRect(left, area.Y, right - left, area.H, colors[i]);
            }
        }
    }
}
