/*
 * Composes the start screen's emblem and returns it as one image. Field, Tower and Spider paint a
 * scene on a scratch image, from which Emblem copies only the pixels inside the shield's mask.
 * Rim, Weapons and Ribbon then draw straight onto the result, so they can reach past the shield's
 * edge. The calls run back to front, and the outline is added before the image is enlarged, so it
 * thickens along with everything else.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The start screen's emblem: a gold-rimmed shield with the castle tower under the moon, a spider
/// climbing it, and a pick crossed with a ballista bolt over a red ribbon. Painted at half size and
/// doubled, so its pixels are as chunky as the game's.
/// </summary>
internal static class EmblemPainter
{
    private const int Half = 128;

    public static PixelImage Emblem()
    {
        var image = new PixelImage(Half, Half);
        // The corners run clockwise on screen from the top left. Rim tells lit edges from shaded
        // ones by that direction, so reversing the order would light the wrong sides.
        Vector2[] shield = [new(14, 8), new(114, 8), new(114, 64), new(64, 120), new(14, 64)];
        var mask = ArtShapes.Mask(Half, Half);
        mask.FillPolygon(shield, Color.White);
        var inside = new PixelImage(Half, Half);
        Field(inside);
        Tower(inside);
        Spider(inside);
        // Only the shield's face shows the scene.
        for (var i = 0; i < inside.Pixels.Length; i++)
        {
            if (mask.Pixels[i].A != 0)
            {
                image.Pixels[i] = inside.Pixels[i];
            }
        }
        Rim(image, shield);
        Weapons(image);
        Ribbon(image);
        ArtShapes.Outline(image);
        return InterfacePainter.Enlarge(image, 2);
    }

    private static void Field(PixelImage image)
    {
        var night = Palette.Night;
        for (var y = 0; y < Half; y++)
        {
            var index = Math.Min(y / 22, 4);
            // The sky comes in bands of 22 rows. Near the end of each of the first four, one row
            // borrows the next colour to soften the step: row 20 uses night[1], row 21 night[0]
            // and row 22 night[1]. The index < 4 test keeps the lookup from going past night[4].
            image.FillRect(0, y, Half, 1, night[index + (y % 22 > 19 && index < 4 && y % 2 == 0 ? 1 : 0)]);
        }
        foreach (var (x, y) in new[] { (24, 18), (36, 30), (102, 52), (30, 48), (98, 16), (76, 14) })
        {
            image.SetPixel(x, y, Palette.Sparkle);
        }
        // A crescent: the moon's disc less a second disc offset towards the upper right.
        for (var y = 16; y < 40; y++)
        {
            for (var x = 78; x < 102; x++)
            {
                // Squared distances are measured from the pixel's centre, to (90, 28) for radius
                // 11 and to (95, 24) for radius 10. Pixel (80, 28) gives 90.5 and 230.5, so it is
                // inside the moon, outside the shadow, and gets painted.
                var inMoon = (x + 0.5f - 90f) * (x + 0.5f - 90f) + (y + 0.5f - 28f) * (y + 0.5f - 28f) <= 121f;
                var inShadow = (x + 0.5f - 95f) * (x + 0.5f - 95f) + (y + 0.5f - 24f) * (y + 0.5f - 24f) <= 100f;
                if (inMoon && !inShadow)
                {
                    image.SetPixel(x, y, Palette.Moon);
                }
            }
        }
        image.FillEllipse(64f, 112f, 60f, 14f, Palette.Grass[1]);
        image.FillEllipse(60f, 106f, 40f, 6f, Palette.Grass[2]);
    }

    private static void Tower(PixelImage image)
    {
        var stone = Palette.WallStone;
        // Emblem receives no ArtSheet, so the random source is built here from fixed values
        // instead of being asked of a sheet.
        BuildingParts.Masonry(image, 46, 36, 32, 66, stone, new ArtRandom(0, "emblem tower"), 6, 4);
        for (var x = 46; x < 78; x += 8)
        {
            image.FillRect(x, 30, 5, 7, stone[2]);
            image.FillRect(x, 30, 5, 1, stone[4]);
        }
        image.FillRect(46, 36, 32, 2, stone[4]);
        // Lit arched window and the door.
        image.FillRect(58, 50, 8, 10, Palette.Fire[3]);
        image.FillCircle(62f, 50f, 4f, Palette.Fire[3]);
        image.FillRect(61, 46, 2, 14, stone[1]);
        ArtShapes.Glow(image, 62f, 54f, 10f, Palette.Fire[3], 0.35f);
        image.FillRect(57, 88, 10, 14, Palette.Wood[1]);
        image.FillCircle(62f, 88f, 5f, Palette.Wood[1]);
        // Shade on the right side of the tower.
        for (var y = 30; y < 102; y++)
        {
            for (var x = 72; x < 78; x++)
            {
                image.BlendPixel(x, y, Palette.Outline.WithAlpha(0.3f));
            }
        }
        // Flag.
        image.FillRect(61, 16, 1, 14, Palette.Wood[1]);
        image.FillPolygon([new Vector2(62, 16), new Vector2(72, 19), new Vector2(62, 22)], Palette.Cloth[3]);
    }

    private static void Spider(PixelImage image)
    {
        // Hanging on its thread beside the tower.
        image.DrawLine(38, 8, 38, 58, Palette.Web[1]);
        var body = Palette.Fur;
        for (var i = 0; i < 4; i++)
        {
            var y = 60 + i * 2;
            // The leg ends lie 5 and 2 rows above their roots for the first two pairs and 1 and 4
            // rows below for the others, so the legs fan out. The body is drawn afterwards and
            // covers the roots.
            image.DrawLine(38, y, 30 - i, y - 5 + i * 3, body[0], 1);
            image.DrawLine(38, y, 46 + i, y - 5 + i * 3, body[0], 1);
        }
        image.FillEllipse(38f, 66f, 4f, 5f, body[1]);
        image.FillCircle(38f, 59f, 2.5f, body[1]);
        image.SetPixel(37, 59, Palette.SpiderEye);
        image.SetPixel(39, 59, Palette.SpiderEye);
    }

    private static void Rim(PixelImage image, Vector2[] shield)
    {
        var gold = Palette.GoldMetal;
        for (var i = 0; i < shield.Length; i++)
        {
            var a = shield[i];
            var b = shield[(i + 1) % shield.Length];
            // Edges facing the top-left light are lit.
            var lit = b.Y < a.Y || (b.Y == a.Y && b.X > a.X) || b.X < a.X && b.Y < a.Y;
            image.DrawLine((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, lit ? gold[3] : gold[1], 4);
            image.DrawLine((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, lit ? gold[4] : gold[2]);
        }
        foreach (var p in shield)
        {
            image.FillCircle(p.X, p.Y, 3f, gold[2]);
            image.SetPixel((int)p.X - 1, (int)p.Y - 1, gold[4]);
        }
    }

    private static void Weapons(PixelImage image)
    {
        var wood = Palette.Wood;
        var iron = Palette.Iron;
        // The bolt, from lower right to upper left.
        image.DrawLine(100, 104, 34, 40, wood[3], 3);
        image.DrawLine(100, 104, 34, 40, wood[4]);
        image.FillPolygon([new Vector2(26, 32), new Vector2(40, 38), new Vector2(34, 40), new Vector2(32, 46)], iron[3]);
        image.DrawLine(27, 33, 34, 40, iron[4]);
        foreach (var offset in new[] { 0, 4, 8 })
        {
            image.DrawLine(96 - offset, 100 - offset, 92 - offset, 108 - offset, Palette.Cloth[3], 2);
            image.DrawLine(96 - offset, 100 - offset, 104 - offset, 96 - offset, Palette.Cloth[2], 2);
        }
        // The pick, from lower left to upper right, over the bolt.
        image.DrawLine(26, 104, 88, 42, wood[2], 4);
        image.DrawLine(26, 103, 87, 42, wood[4]);
        var head = PickPainter.Material(2);
        Vector2? previous = null;
        for (var i = 0; i <= 16; i++)
        {
            var t = i / 8f - 1f;
            // Here t runs from -1 to 1 across the head, at right angles to the shaft, and the
            // squared term bends it: the middle falls at (85, 45) and the tips at (106, 56) and
            // (74, 24).
            var point = new Vector2(88f, 42f) + new Vector2(-1f, -1f) * (t * 16f) + new Vector2(1f, -1f) * (5f * t * t - 3f);
            if (previous is { } p)
            {
                image.DrawLine((int)p.X, (int)p.Y, (int)point.X, (int)point.Y, head[2], MathF.Abs(t) < 0.7f ? 4 : 2);
            }
            previous = point;
        }
        image.DrawLine(76, 32, 90, 46, head[4]);
        image.FillRect(86, 40, 4, 4, head[3]);
    }

    private static void Ribbon(PixelImage image)
    {
        var cloth = Palette.Cloth;
        // The points at x 16 and 112 cut a notch into each end. Drawn after the weapons, the
        // ribbon hides the lower ends of both shafts around row 104.
        Vector2[] band = [new(10, 98), new(118, 98), new(112, 106), new(118, 114), new(10, 114), new(16, 106)];
        image.FillPolygon(band, cloth[2]);
        image.FillRect(16, 99, 96, 2, cloth[4]);
        image.FillRect(16, 111, 96, 2, cloth[1]);
        for (var x = 24; x < 108; x += 12)
        {
            image.SetPixel(x, 106, Palette.GoldMetal[3]);
        }
    }
}
