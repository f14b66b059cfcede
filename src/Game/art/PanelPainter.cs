using System.Runtime.CompilerServices;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The interface's panels in three sizes, framed in wood and brass over night blue. Large panels are
/// mostly inside, so the frame is painted as bands and the inside filled once.
/// </summary>
internal static class PanelPainter
{
    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.PanelSmall, Panel(320, 200), ArtSheet.Center);
        sheet.Add(SpriteNames.PanelMedium, Panel(640, 400), ArtSheet.Center);
        sheet.Add(SpriteNames.PanelLarge, Panel(960, 600), ArtSheet.Center);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Panel(int width, int height)
    {
        var image = new PixelImage(width, height);
        var frame = Palette.Wood;
        // The frame's bands first, then the inside filled once: a large panel is mostly inside.
        RoundedBand(image, 0, 0, width, height, 14, 2, Palette.Outline);
        RoundedBand(image, 2, 2, width - 4, height - 4, 12, 6, frame[2]);
        InterfacePainter.RoundedRect(image, 2, 2, width - 4, 4, 6, frame[4]);
        RoundedBand(image, 8, 8, width - 16, height - 16, 8, 2, Palette.GoldMetal[1]);
        InterfacePainter.RoundedRect(image, 10, 10, width - 20, height - 20, 7, Palette.UiPanel[1]);
        // A soft dithered light from the top: solid rows, then a dithered fade, the rest left dark.
        var inner = height - 24f;
        for (var y = 12; y < height - 12; y++)
        {
            var t = (y - 12f) / inner;
            if (t < 0.2f)
            {
                image.FillRect(12, y, width - 24, 1, Palette.UiPanel[2]);
                continue;
            }
            if (t >= 0.5f)
            {
                break;
            }
            for (var x = 12; x < width - 12; x++)
            {
                if (t + (TileNoise.Dither(x, y) - 0.5f) * 0.3f < 0.35f)
                {
                    image.Pixels[y * width + x] = Palette.UiPanel[2];
                }
            }
        }
        foreach (var (cx, cy) in new[] { (16, 16), (width - 17, 16), (16, height - 17), (width - 17, height - 17) })
        {
            image.FillCircle(cx + 0.5f, cy + 0.5f, 3f, Palette.GoldMetal[2]);
            image.SetPixel(cx - 1, cy - 1, Palette.GoldMetal[4]);
        }
        return image;
    }

    /// <summary>
    /// The outer band of a rounded rectangle, a given number of pixels thick: whole rows where the corners
    /// curve, only the sides in between. Whatever is painted inside next covers the rest.
    /// </summary>
    private static void RoundedBand(PixelImage image, int x, int y, int width, int height, int radius, int thickness, Color color)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        var capRows = Math.Min(radius + thickness, height / 2);
        var mask = new PixelImage(width, capRows * 2);
        InterfacePainter.RoundedRect(mask, 0, 0, width, capRows * 2, radius, color);
        image.Blit(Crop(mask, 0, capRows), x, y);
        image.Blit(Crop(mask, capRows, capRows), x, y + height - capRows);
        image.FillRect(x, y + capRows, thickness, height - 2 * capRows, color);
        image.FillRect(x + width - thickness, y + capRows, thickness, height - 2 * capRows, color);
    }

    private static PixelImage Crop(PixelImage source, int fromRow, int rows) =>
        PixelImage.Crop(source.Pixels, source.Width, new RectInt(0, fromRow, source.Width, rows));
}
