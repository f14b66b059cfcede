using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The castle side of the village: the tower with its two battle floors, wall masonry, the two gates and
/// the two weapons (trebuchet and ballista) split into a standing part and a part that turns.
/// </summary>
internal static class CastlePainter
{
    private const int TowerWidth = 128;
    private const int TowerHeight = 352;

    /// <summary>Height of the open bay above each battle floor, pixels.</summary>
    private const int BayHeight = 70;

    /// <summary>Heights of the battle floors above the tower's foot, pixels.</summary>
    private static readonly int[] FloorHeights = [128, 256];

    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.Tower, Tower(sheet.Random("tower")), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.BattleFloor, BattleFloor(), ArtSheet.BottomCenter);
        var wall = new PixelImage(32, 32);
        BuildingParts.Masonry(wall, 0, 0, 32, 32, Palette.WallStone, sheet.Random("wall"), 16, 8);
        sheet.Add(SpriteNames.CastleWall, wall, ArtSheet.Center);
        foreach (var right in new[] { false, true })
        {
            sheet.Add(SpriteNames.Gate(right, open: false), Gate(right, open: false, sheet.Random("gate")), ArtSheet.BottomCenter);
            sheet.Add(SpriteNames.Gate(right, open: true), Gate(right, open: true, sheet.Random("gate")), ArtSheet.BottomCenter);
        }
        sheet.Add(SpriteNames.TrebuchetFrame, TrebuchetFrame(), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.TrebuchetArm, TrebuchetArm(out var axle), new Vector2((axle.X + 0.5f) / 112f, 1f - (axle.Y + 0.5f) / 20f));
        sheet.Add(SpriteNames.BallistaStand, BallistaStand(), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.BallistaBow, BallistaBow(out var mount), new Vector2((mount.X + 0.5f) / 64f, 1f - (mount.Y + 0.5f) / 40f));
    }

    private static PixelImage Tower(ArtRandom random)
    {
        var image = new PixelImage(TowerWidth, TowerHeight);
        var stone = Palette.WallStone;
        BuildingParts.Masonry(image, 6, 20, TowerWidth - 12, TowerHeight - 20, stone, random, 12, 6);
        // Crenellated top with a flag.
        for (var x = 0; x < TowerWidth; x += 16)
        {
            BuildingParts.Masonry(image, x, 6, 10, 16, stone, random, 5, 4);
        }
        image.FillRect(0, 20, TowerWidth, 4, stone[4]);
        image.FillRect(62, 0, 2, 8, Palette.Wood[1]);
        // Open battle floors: a dark bay above each floor, where the weapons stand.
        foreach (var height in FloorHeights)
        {
            var floorY = TowerHeight - height;
            image.FillRect(14, floorY - BayHeight, TowerWidth - 28, BayHeight, Palette.CaveStone[1]);
            image.FillRect(14, floorY - BayHeight, TowerWidth - 28, 6, Palette.CaveStone[0]);
            image.FillRect(14, floorY - BayHeight, 4, BayHeight, stone[1]);
            image.FillRect(TowerWidth - 18, floorY - BayHeight, 4, BayHeight, stone[1]);
            // A lintel beam over the bay and timber props at its back.
            image.FillRect(12, floorY - BayHeight - 4, TowerWidth - 24, 4, Palette.Wood[2]);
            image.FillRect(12, floorY - BayHeight - 4, TowerWidth - 24, 1, Palette.Wood[4]);
            for (var x = 24; x < TowerWidth - 20; x += 26)
            {
                image.FillRect(x, floorY - BayHeight + 6, 3, BayHeight - 6, Palette.Wood[1]);
            }
            ArtShapes.Glow(image, 24, floorY - 60, 12f, Palette.Fire[3], 0.45f);
            image.FillRect(22, floorY - 64, 4, 6, Palette.Fire[4]);
        }
        // The tower is round-shouldered: light down its left side, shade down its right.
        for (var y = 20; y < TowerHeight; y++)
        {
            for (var x = 6; x < 14; x++)
            {
                image.BlendPixel(x, y, Palette.Sun[2].WithAlpha(0.12f));
            }
            for (var x = TowerWidth - 22; x < TowerWidth - 6; x++)
            {
                image.BlendPixel(x, y, Palette.Outline.WithAlpha(0.08f + 0.02f * (x - TowerWidth + 22)));
            }
        }
        // Arrow slits in the wall between the bays and a door at the foot.
        for (var i = 0; i < 3; i++)
        {
            image.FillRect(30 + i * 32, TowerHeight - 215, 4, 14, Palette.Outline);
        }
        BuildingParts.Door(image, 50, TowerHeight - 40, 28, 40);
        ArtShapes.Outline(image);
        return image;
    }

    private static PixelImage BattleFloor()
    {
        var image = new PixelImage(128, 24);
        BuildingParts.Planks(image, 0, 14, 128, 10, Palette.Wood, vertical: false, board: 5);
        // Parapet rail on posts along the outer edge.
        image.FillRect(0, 2, 128, 3, Palette.Wood[3]);
        image.FillRect(0, 2, 128, 1, Palette.Wood[5]);
        for (var x = 2; x < 128; x += 18)
        {
            image.FillRect(x, 2, 3, 12, Palette.Wood[2]);
        }
        image.FillRect(0, 23, 128, 1, Palette.Wood[0]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A gate in a stone arch, 64x128; the right one, facing the attackers, is iron-clad and spiked.</summary>
    private static PixelImage Gate(bool right, bool open, ArtRandom random)
    {
        var image = new PixelImage(64, 128);
        var stone = Palette.WallStone;
        BuildingParts.Masonry(image, 0, 0, 64, 128, stone, random, 10, 6);
        // Arch opening.
        var mask = ArtShapes.Mask(64, 128);
        mask.FillRect(10, 40, 44, 88, Color.White);
        mask.FillCircle(32f, 40f, 22f, Color.White);
        for (var i = 0; i < mask.Pixels.Length; i++)
        {
            if (mask.Pixels[i].A != 0)
            {
                image.Pixels[i] = open ? Palette.Night[2] : Palette.Wood[2];
            }
        }
        ArtShapes.Rim(image, mask, stone[4]);
        if (open)
        {
            // Door leaves swung back against the arch sides.
            image.FillRect(10, 44, 5, 84, Palette.Wood[3]);
            image.FillRect(49, 44, 5, 84, Palette.Wood[1]);
            image.FillRect(16, 120, 32, 8, Palette.Loam[2]);
        }
        else
        {
            for (var x = 10; x < 54; x += 6)
            {
                for (var y = 18; y < 128; y++)
                {
                    if (mask.GetPixel(x, y).A != 0)
                    {
                        image.SetPixel(x, y, Palette.Wood[0]);
                        image.SetPixel(x + 1, y, Palette.Wood[3]);
                    }
                }
            }
            var band = right ? Palette.Iron : Palette.Wood;
            foreach (var y in new[] { 48, 80, 112 })
            {
                image.FillRect(10, y, 44, 4, band[1]);
                image.FillRect(10, y, 44, 1, band[3]);
                for (var x = 13; x < 54; x += 8)
                {
                    image.SetPixel(x, y + 2, Palette.Iron[4]);
                }
            }
            if (right)
            {
                // Spikes on the side the spiders come from.
                for (var y = 30; y < 124; y += 12)
                {
                    image.FillPolygon([new Vector2(54, y), new Vector2(62, y + 3), new Vector2(54, y + 6)], Palette.Iron[3]);
                }
            }
        }
        // Keystone and a torch bracket.
        image.FillRect(28, 14, 8, 6, stone[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The trebuchet's A-frame on a wheeled base, 96x96; the axle sits 72 pixels above the foot.</summary>
    private static PixelImage TrebuchetFrame()
    {
        var image = new PixelImage(96, 96);
        var wood = Palette.Wood;
        const int axleY = 96 - 72;
        image.FillRect(6, 78, 84, 8, wood[2]);
        image.FillRect(6, 78, 84, 2, wood[4]);
        image.DrawLine(20, 78, 46, axleY, wood[2], 5);
        image.DrawLine(76, 78, 50, axleY, wood[1], 5);
        image.DrawLine(24, 64, 72, 64, wood[3], 3);
        image.FillCircle(48f, axleY, 4f, Palette.Iron[2]);
        image.FillCircle(47f, axleY - 1, 1.5f, Palette.Iron[4]);
        foreach (var x in new[] { 18f, 78f })
        {
            image.FillCircle(x, 87f, 8f, wood[1]);
            ArtShapes.Ring(image, x, 87f, 8f, 2f, Palette.Iron[2]);
            image.FillCircle(x, 87f, 2f, Palette.Iron[3]);
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The throwing arm, 112x20: counterweight box on the short end, the spoon on the long end to the right.</summary>
    private static PixelImage TrebuchetArm(out Vector2 axle)
    {
        var image = new PixelImage(112, 20);
        axle = new Vector2(30, 10);
        image.FillRect(8, 8, 96, 4, Palette.Wood[3]);
        image.FillRect(8, 8, 96, 1, Palette.Wood[5]);
        image.FillRect(8, 11, 96, 1, Palette.Wood[1]);
        // Counterweight: an iron-bound box of stones.
        image.FillRect(0, 2, 16, 16, Palette.Wood[2]);
        image.DrawRect(0, 2, 16, 16, Palette.Iron[2]);
        image.FillRect(3, 5, 4, 3, Palette.Stone[4]);
        image.FillRect(8, 9, 5, 4, Palette.Stone[3]);
        // The spoon's cup.
        image.FillEllipse(104f, 8f, 7f, 5f, Palette.Wood[1]);
        image.FillEllipse(104f, 7f, 5f, 3f, Palette.Wood[0]);
        image.FillCircle(axle.X, axle.Y, 3f, Palette.Iron[3]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The ballista's trestle, 64x40; the bow's mount sits 36 pixels above the foot.</summary>
    private static PixelImage BallistaStand()
    {
        var image = new PixelImage(64, 40);
        var wood = Palette.Wood;
        image.DrawLine(12, 39, 30, 6, wood[2], 4);
        image.DrawLine(52, 39, 34, 6, wood[1], 4);
        image.DrawLine(18, 28, 46, 28, wood[3], 2);
        image.FillRect(26, 2, 12, 6, Palette.Iron[2]);
        image.FillRect(26, 2, 12, 1, Palette.Iron[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The ballista's stock and bow, 64x40, shooting to the right, turning about its mount.</summary>
    private static PixelImage BallistaBow(out Vector2 mount)
    {
        var image = new PixelImage(64, 40);
        mount = new Vector2(24, 24);
        var wood = Palette.Wood;
        // Stock with its groove and a loaded bolt.
        image.FillRect(4, 21, 52, 6, wood[2]);
        image.FillRect(4, 21, 52, 1, wood[4]);
        AmmunitionPainter.Arrow(image, new Vector2(10, 20), new Vector2(60, 20), 0);
        // Bow arms curving back from the front, and the string.
        image.DrawLine(48, 22, 42, 6, wood[3], 3);
        image.DrawLine(48, 26, 42, 38, wood[1], 3);
        image.DrawLine(42, 6, 14, 22, Palette.Canvas[2]);
        image.DrawLine(42, 38, 14, 26, Palette.Canvas[2]);
        // The crank at the back.
        image.FillCircle(10f, 28f, 4f, Palette.Iron[2]);
        image.DrawLine(10, 28, 6, 35, Palette.Iron[3], 2);
        image.FillCircle(mount.X, mount.Y, 2.5f, Palette.Iron[4]);
        ArtShapes.Outline(image);
        return image;
    }
}
