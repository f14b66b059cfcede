/*
 * Draws one icon for each pair of item group and category and adds it to the sheet. Paint walks
 * the pairs and Icon chooses the picture by group number, calling the painters of the items
 * themselves or the small helpers here. Group 8 reads images already on the sheet, so the ground
 * cells, the loose stone and the dug backdrop must be added before Paint runs.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The 32x32 catalogue icon of every item group and category, drawn from the same pieces as the things
/// themselves so an icon always looks like what it buys or counts. Needs the ground cells painted first.
/// </summary>
internal static class IconPainter
{
    private const int Size = ArtSheet.CellPixels;

    /// <summary>
    /// Arrows per icon, indexed by kind; a new arrow kind needs an entry here or the lookup throws.
    /// </summary>
    private static readonly int[] Multiples = [1, 2, 3, 5];

    public static void Paint(ArtSheet sheet)
    {
        // One stream serves the whole run, so minerals and the teleport share it. Drawing more
        // numbers for an earlier icon moves the teleport's sparkles.
        var random = sheet.Random("icons");
        for (var group = 0; group < SpriteNames.IconCategories.Count; group++)
        {
            for (var category = 0; category < SpriteNames.IconCategories[group]; category++)
            {
                sheet.Add(SpriteNames.Icon(group, category), Icon(sheet, group, category, random), ArtSheet.Center);
            }
        }
    }

    /// <summary>
    /// The last arm of each switch takes whatever number is left, so a new group or category
    /// without its own arm gets that picture and no error. In group 8, categories 0 to 4 are the
    /// ground levels, 5 the loose stone and higher ones the dug backdrop.
    /// </summary>
    private static PixelImage Icon(ArtSheet sheet, int group, int category, ArtRandom random) => group switch
    {
        0 => Arrows(category),
        1 => Balls(category),
        2 => MineralPainter.Icon(category, random),
        3 => Outlined(PropPainter.Ladder(fixedOne: false)),
        4 => PropPainter.Support(),
        5 => category switch
        {
            0 => PropPainter.Bomb(),
            1 => PropPainter.SuperDynamite(),
            2 => PropPainter.Mine(),
            _ => PropPainter.Fireworks(),
        },
        6 => Lamp(category),
        7 => Teleport(random),
        8 => category switch
        {
            < 5 => Chunk(sheet.Image(SpriteNames.Ground(category))),
            5 => sheet.Image(SpriteNames.LooseStone).Clone(),
            _ => Chunk(sheet.Image(SpriteNames.DugBackdrop)),
        },
        _ => Bottle(large: category == 1),
    };

    /// <summary>
    /// Changes the given image in place and returns it, so that an outline fits into a single
    /// expression.
    /// </summary>
    private static PixelImage Outlined(PixelImage image)
    {
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>As many arrows as the kind shoots at once, fanned diagonally.</summary>
    private static PixelImage Arrows(int kind)
    {
        var image = new PixelImage(Size, Size);
        var count = Multiples[kind];
        for (var i = 0; i < count; i++)
        {
            // Side by side across the diagonal, the middle one in front.
            var offset = (i - (count - 1) / 2f) * (count > 3 ? 2.6f : 3.5f);
            // Adding the same offset to x and y moves an arrow at right angles to its own
            // diagonal. Three arrows get -3.5, 0 and 3.5. Five use the tighter 2.6 and reach 5.2
            // either way, where 3.5 would push the outer ones 7 pixels out and past the cell.
            AmmunitionPainter.Arrow(image, new Vector2(5 + offset, 27 + offset), new Vector2(27 + offset, 5 + offset), kind);
        }
        ArtShapes.Outline(image);
        return image;
    }

    private static PixelImage Balls(int kind)
    {
        var image = new PixelImage(Size, Size);
        // Kinds 0 to 3 show 1, 2, 3 and 5 balls, the same counts as the arrows. The radius shrinks
        // from 10 to 5 as the number grows, so the group still fits with room for the outline.
        switch (kind)
        {
            case 0:
                AmmunitionPainter.Ball(image, 16f, 16f, 10f, kind);
                break;
            case 1:
                AmmunitionPainter.Ball(image, 11f, 19f, 7f, kind);
                AmmunitionPainter.Ball(image, 21f, 12f, 7f, kind);
                break;
            case 2:
                AmmunitionPainter.Ball(image, 9f, 21f, 6f, kind);
                AmmunitionPainter.Ball(image, 23f, 21f, 6f, kind);
                AmmunitionPainter.Ball(image, 16f, 10f, 6f, kind);
                break;
            case 3:
                foreach (var (x, y) in new[] { (8f, 9f), (24f, 9f), (16f, 16f), (8f, 23f), (24f, 23f) })
                {
                    AmmunitionPainter.Ball(image, x, y, 5f, kind);
                }
                break;
            default:
                AmmunitionPainter.Ball(image, 16f, 16f, 9f, kind);
                ArtShapes.Sparkle(image, 12, 11, 2, Palette.Fire[5]);
                break;
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The three lamps: a torch, a brighter torch with an iron cup, and a glass lantern.</summary>
    private static PixelImage Lamp(int level)
    {
        if (level < 2)
        {
            var torch = PropPainter.Torch(0, level * 2);
            if (level == 1)
            {
                // The cup is painted before outlining, so it becomes part of the torch's
                // silhouette.
                torch.FillRect(13, 12, 7, 3, Palette.Iron[2]);
                torch.FillRect(13, 12, 7, 1, Palette.Iron[4]);
            }
            return Outlined(torch);
        }
        var image = new PixelImage(Size, Size);
        var iron = Palette.Iron;
        // The glow goes first so that the lantern's solid parts cover its middle.
        ArtShapes.Glow(image, 16f, 17f, 14f, Palette.Fire[3], 0.6f);
        image.DrawLine(12, 6, 16, 2, iron[2]);
        image.DrawLine(20, 6, 16, 2, iron[2]);
        image.FillRect(10, 6, 12, 3, iron[2]);
        image.FillRect(10, 6, 12, 1, iron[4]);
        // Three nested rectangles, 10, 6 and 2 pixels wide, step up the fire ramp towards the core
        // and suggest a flame behind glass.
        image.FillRect(11, 9, 10, 15, Palette.Fire[2].WithAlpha(0.85f));
        image.FillRect(13, 11, 6, 11, Palette.Fire[3]);
        image.FillRect(15, 14, 2, 6, Palette.Fire[4]);
        foreach (var x in new[] { 10, 21 })
        {
            image.FillRect(x, 9, 1, 15, iron[1]);
        }
        // The crossbar comes after the flame so that it passes in front of it.
        image.FillRect(11, 16, 10, 1, iron[1]);
        image.FillRect(9, 24, 14, 3, iron[2]);
        image.FillRect(9, 24, 14, 1, iron[3]);
        return Outlined(image);
    }

    /// <summary>A rune stone that glows: the teleport home.</summary>
    private static PixelImage Teleport(ArtRandom random)
    {
        var image = new PixelImage(Size, Size);
        var magic = Palette.Magic;
        ArtShapes.Glow(image, 16f, 16f, 15f, magic[3], 0.7f);
        // A rotation of minus a quarter turn puts the first of the six corners straight up, at
        // (16, 5), so the stone stands on a point.
        GemShapes.Cut(image, 16f, 16f, 8f, 11f, 6, -MathF.PI / 2f, magic, 0.3f);
        image.DrawLine(16, 10, 16, 22, magic[4]);
        image.DrawLine(12, 14, 20, 18, magic[4]);
        for (var i = 0; i < 4; i++)
        {
            ArtShapes.Sparkle(image, random.Next(4, 28), random.Next(3, 29), 1, magic[4]);
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A rough-cut lump of a cell's texture.</summary>
    private static PixelImage Chunk(PixelImage cell)
    {
        var image = new PixelImage(Size, Size);
        Vector2[] outline = [new(6, 9), new(14, 4), new(25, 6), new(28, 15), new(26, 26), new(15, 28), new(5, 23), new(4, 15)];
        var mask = ArtShapes.Mask(Size, Size);
        mask.FillPolygon(outline, Color.White);
        // One index addresses mask, cell and icon alike, so the cell must be Size by Size. The
        // source cell is only read, and pixels outside the outline stay transparent.
        for (var i = 0; i < mask.Pixels.Length; i++)
        {
            if (mask.Pixels[i].A != 0)
            {
                image.Pixels[i] = cell.Pixels[i];
            }
        }
        ArtShapes.Rim(image, mask, Palette.Outline);
        return image;
    }

    /// <summary>A red healing potion; the large one is a fat round flask.</summary>
    private static PixelImage Bottle(bool large)
    {
        var image = new PixelImage(Size, Size);
        var glass = Palette.Cloth;
        var bodyRadius = large ? 10f : 7f;
        // Both flasks stand on the same line at 30: the small body is centred at 23 and the large
        // one at 20.
        var cy = 30f - bodyRadius;
        // The neck reaches one row into the body, rows 10 to 16 for the small flask whose body
        // starts at 16. Painting the body afterwards hides the join.
        image.FillRect(14, (int)(cy - bodyRadius - 6), 4, 7, Palette.Canvas[1]);
        // The cork overlaps the top row of the neck in the same way, so no gap opens between them.
        image.FillRect(13, (int)(cy - bodyRadius - 8), 6, 3, Palette.Wood[3]);
        ArtShapes.Ball(image, 16f, cy, bodyRadius, glass);
        image.FillEllipse(16f, cy - bodyRadius * 0.45f, bodyRadius * 0.8f, 1.5f, Palette.Canvas[3].WithAlpha(0.5f));
        image.FillRect(11, (int)cy - 1, 2, 3, Palette.Canvas[3]);
        // The two strokes form a cross centred on the body, reaching 3 pixels each way at either
        // flask size.
        image.DrawLine(16, (int)cy - 3, 16, (int)cy + 3, Palette.UiText);
        image.DrawLine(13, (int)cy, 19, (int)cy, Palette.UiText);
        ArtShapes.Outline(image);
        return image;
    }
}
