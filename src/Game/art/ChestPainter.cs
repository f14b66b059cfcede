/*
 * Paints one chest for each pairing of ground level and kind and registers it on the sheet under
 * its name. The kind sets only the dimensions, while the level picks the wood, the metal and the
 * extra ornament. Each chest is built back to front on its own image, so later parts cover earlier
 * ones, and the image finally registered is the one GemShapes.Embedded returns.
 */
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Treasure chests, three sizes per ground level, richer the deeper they lie: plain wood and iron near the
/// top, then copper, blackened timber, gold, and at the bottom a stone-bound chest set with glowing gems.
/// </summary>
internal static class ChestPainter
{
    private const int Size = ArtSheet.CellPixels;

    public static void Paint(ArtSheet sheet)
    {
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            for (var kind = 0; kind < SpriteNames.ChestKinds; kind++)
            {
                sheet.Add(SpriteNames.Chest(level, kind), Chest(level, kind), ArtSheet.Center);
            }
        }
    }

    private static PixelImage Chest(int level, int kind)
    {
        var image = new PixelImage(Size, Size);
        // Kind 0 is 18 by 13 pixels and each further kind adds 4 and 3, so kind 2 is 26 by 19. The
        // bottom edge is the same for each kind, so a bigger chest rises higher instead of
        // sinking.
        var width = 18 + kind * 4;
        var height = 13 + kind * 3;
        var x = (Size - width) / 2;
        var bottom = 27;
        var y = bottom - height;
        // The slice shifts plain wood one step along its ramp, so wood[0] here is Palette.Wood[1].
        // The drawing below needs indices 0 to 3 in whichever ramp is chosen.
        var wood = level switch
        {
            2 => Palette.DarkRock,
            4 => Palette.Basalt,
            _ => Palette.Wood[1..],
        };
        var metal = level switch
        {
            0 or 2 => Palette.Iron,
            1 => Palette.Gem(2),
            _ => Palette.GoldMetal,
        };
        var lidHeight = height * 2 / 5;
        // Body planks.
        image.FillRect(x, y + lidHeight, width, height - lidHeight, wood[2]);
        for (var py = y + lidHeight + 3; py < bottom; py += 3)
        {
            image.FillRect(x, py, width, 1, wood[1]);
        }
        image.FillRect(x, y + lidHeight, width, 1, wood[3]);
        // Rounded lid, lit on top.
        for (var row = 0; row < lidHeight; row++)
        {
            var inset = row == 0 ? 2 : row == 1 ? 1 : 0;
            image.FillRect(x + inset, y + row, width - 2 * inset, 1, row < 2 ? wood[3] : wood[2]);
        }
        // Overwrites the lid's last row with the dark seam, so it has to follow the lid loop.
        image.FillRect(x, y + lidHeight - 1, width, 1, wood[0]);
        // Metal bands, corners and the lock.
        foreach (var bx in new[] { x + 2, x + width - 4 })
        {
            image.FillRect(bx, y, 2, height, metal[2]);
            image.FillRect(bx, y, 1, height, metal[3]);
        }
        image.FillRect(x + width / 2 - 2, y + lidHeight - 2, 4, 5, metal[2]);
        image.FillRect(x + width / 2 - 2, y + lidHeight - 2, 4, 1, metal[4]);
        image.SetPixel(x + width / 2, y + lidHeight + 1, Palette.Outline);
        if (level >= 3)
        {
            ArtShapes.Sparkle(image, x + 3, y + 1, 1, Palette.SparkleWarm);
        }
        if (level == 4)
        {
            foreach (var gx in new[] { x + 6, x + width - 7 })
            {
                image.FillRect(gx, y + lidHeight + 2, 2, 2, Palette.Gem(16)[3]);
                ArtShapes.Glow(image, gx + 1, y + lidHeight + 3, 3f, Palette.Gem(16)[3], 0.6f);
            }
        }
        return GemShapes.Embedded(image, 16f, bottom - 2f, width / 2f + 3f, 5f);
    }
}
