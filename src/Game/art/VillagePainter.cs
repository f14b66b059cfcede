using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The village on its terrace: the main house everyone defends, the shop, the forge where upgrades are
/// made, the ammunition box, a fence, a well and the timber frame over the mine shaft. Every building
/// stands on its pivot at the bottom centre.
/// </summary>
internal static class VillagePainter
{
    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.MainHouse, MainHouse(sheet.Random("house")), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.Shop, Shop(sheet.Random("shop")), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.UpgradePlace, Forge(sheet.Random("forge")), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.AmmunitionBox, AmmunitionBox(), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.Fence, Fence(), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.Well, Well(sheet.Random("well")), ArtSheet.BottomCenter);
        sheet.Add(SpriteNames.MineEntrance, MineEntrance(), ArtSheet.BottomCenter);
    }

    /// <summary>A two-storey house, 128x128: stone ground floor, half-timbered upper floor, red roof and chimney.</summary>
    private static PixelImage MainHouse(ArtRandom random)
    {
        var image = new PixelImage(128, 128);
        image.FillRect(88, 14, 10, 30, Palette.WallStone[1]);
        BuildingParts.Masonry(image, 88, 14, 10, 30, Palette.WallStone, random, 5, 4);
        BuildingParts.Roof(image, 64, 10, 62, 42, Palette.Roof);
        // Upper floor: plaster between dark timbers.
        image.FillRect(12, 54, 104, 32, Palette.Plaster[2]);
        image.FillRect(12, 54, 104, 2, Palette.Plaster[1]);
        foreach (var x in new[] { 12, 38, 64, 90, 114 })
        {
            image.FillRect(x, 54, 3, 32, Palette.Wood[1]);
        }
        image.FillRect(12, 54, 104, 2, Palette.Wood[1]);
        image.FillRect(12, 84, 104, 3, Palette.Wood[1]);
        image.DrawLine(15, 84, 37, 57, Palette.Wood[1], 2);
        image.DrawLine(93, 57, 113, 84, Palette.Wood[1], 2);
        BuildingParts.Window(image, 45, 62, 14, 14, lit: true);
        BuildingParts.Window(image, 69, 62, 14, 14, lit: true);
        // Ground floor of stone with the door and two windows.
        BuildingParts.Masonry(image, 14, 87, 100, 41, Palette.WallStone, random);
        BuildingParts.Door(image, 56, 100, 16, 28);
        image.FillRect(54, 97, 20, 3, Palette.WallStone[4]);
        BuildingParts.Window(image, 24, 98, 14, 12, lit: true);
        BuildingParts.Window(image, 90, 98, 14, 12, lit: true);
        // A banner over the door: this is the house to protect.
        image.FillRect(60, 88, 8, 9, Palette.UiBlue[3]);
        image.SetPixel(63, 91, Palette.GoldMetal[3]);
        image.SetPixel(64, 91, Palette.GoldMetal[3]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The shop, 112x96: a timber stall with a striped awning, a counter and a coin sign.</summary>
    private static PixelImage Shop(ArtRandom random)
    {
        var image = new PixelImage(112, 96);
        BuildingParts.Roof(image, 56, 6, 52, 24, Palette.Roof);
        BuildingParts.Planks(image, 10, 32, 92, 64, Palette.Wood, vertical: true, board: 6);
        // Striped awning over the counter.
        for (var x = 6; x < 106; x++)
        {
            var stripe = (x / 8) % 2 == 0 ? Palette.Cloth[3] : Palette.Canvas[3];
            var drop = 44 + ((x % 8) < 4 ? 1 : 0);
            image.FillRect(x, 36, 1, drop - 36, stripe);
        }
        image.FillRect(6, 36, 100, 1, Palette.Cloth[4]);
        image.FillRect(18, 50, 76, 24, Palette.Wood[0]);
        // Goods on the shelf: a bottle, a bomb, a coil of rope, a lamp.
        image.FillRect(24, 58, 4, 8, Palette.Cloth[3]);
        image.FillRect(25, 55, 2, 3, Palette.Canvas[2]);
        ArtShapes.Ball(image, 40, 62, 4f, Palette.Basalt);
        image.FillCircle(56, 63, 4f, Palette.Rope[2]);
        image.FillCircle(56, 63, 2f, Palette.Rope[0]);
        image.FillRect(70, 58, 6, 8, Palette.Iron[2]);
        image.FillRect(71, 59, 4, 5, Palette.Fire[4]);
        image.FillRect(84, 56, 6, 10, Palette.GoldMetal[2]);
        // Counter.
        BuildingParts.Planks(image, 12, 74, 88, 8, Palette.Wood[1..], vertical: false, board: 4);
        BuildingParts.Door(image, 44, 84, 24, 12);
        BuildingParts.SignBoard(image, 42, 16, 28, 14);
        image.FillCircle(56, 23, 5f, Palette.GoldMetal[2]);
        image.FillCircle(55, 22, 3f, Palette.GoldMetal[3]);
        image.SetPixel(56, 23, Palette.GoldMetal[0]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The forge, 112x96: an open smithy under a slate roof, a glowing hearth and an anvil.</summary>
    private static PixelImage Forge(ArtRandom random)
    {
        var image = new PixelImage(112, 96);
        BuildingParts.Masonry(image, 80, 0, 14, 40, Palette.WallStone, random, 7, 4);
        image.FillCircle(88, 2, 4f, Palette.Smoke.WithAlpha(0.6f));
        BuildingParts.Roof(image, 56, 14, 54, 20, Palette.Basalt);
        // Back wall, posts and the hearth.
        BuildingParts.Masonry(image, 12, 36, 88, 60, Palette.WallStone, random);
        image.FillRect(10, 36, 5, 60, Palette.Wood[2]);
        image.FillRect(97, 36, 5, 60, Palette.Wood[2]);
        image.FillRect(20, 56, 30, 40, Palette.WallStone[1]);
        image.FillRect(24, 64, 22, 20, Palette.Soot);
        ArtShapes.Glow(image, 35, 78, 14f, Palette.Fire[3], 0.7f);
        image.FillRect(26, 76, 18, 8, Palette.Fire[2]);
        image.FillRect(28, 74, 14, 4, Palette.Fire[3]);
        image.FillRect(31, 72, 6, 3, Palette.Fire[4]);
        // Anvil on a stump.
        image.FillRect(66, 84, 12, 12, Palette.Wood[2]);
        image.FillRect(66, 84, 12, 2, Palette.Wood[4]);
        image.FillRect(60, 76, 24, 4, Palette.Iron[2]);
        image.FillRect(60, 76, 24, 1, Palette.Iron[4]);
        image.FillRect(56, 76, 5, 2, Palette.Iron[2]);
        image.FillRect(66, 80, 12, 4, Palette.Iron[1]);
        // Hammer resting on the anvil, sparks.
        image.DrawLine(72, 75, 80, 68, Palette.Wood[3], 2);
        image.FillRect(78, 65, 5, 4, Palette.Iron[3]);
        ArtShapes.Sparkle(image, 63, 72, 1, Palette.Fire[4]);
        // Sign: a pick over the anvil, the upgrade place.
        BuildingParts.SignBoard(image, 42, 40, 28, 14);
        PickPainter.Draw(image, new Vector2(50, 51), -45f, 2);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A banded crate of ammunition, 48x40, arrows sticking out of it.</summary>
    private static PixelImage AmmunitionBox()
    {
        var image = new PixelImage(48, 40);
        for (var i = 0; i < 4; i++)
        {
            AmmunitionPainter.Arrow(image, new Vector2(14 + i * 6, 20), new Vector2(10 + i * 7, 2), i % 4);
        }
        BuildingParts.Planks(image, 4, 16, 40, 24, Palette.Wood, vertical: false, board: 6);
        image.DrawRect(4, 16, 40, 24, Palette.Wood[1]);
        image.DrawLine(5, 17, 42, 38, Palette.Wood[1], 2);
        foreach (var x in new[] { 6, 40 })
        {
            image.FillRect(x, 16, 2, 24, Palette.Iron[2]);
        }
        ArtShapes.Ball(image, 24, 28, 4f, Palette.Iron);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A rail fence, 96x32, that tiles end to end.</summary>
    private static PixelImage Fence()
    {
        var image = new PixelImage(96, 32);
        var wood = Palette.Wood;
        foreach (var y in new[] { 12, 22 })
        {
            image.FillRect(0, y, 96, 3, wood[2]);
            image.FillRect(0, y, 96, 1, wood[4]);
        }
        for (var x = 4; x < 96; x += 22)
        {
            image.FillRect(x, 6, 5, 26, wood[2]);
            image.FillRect(x, 6, 1, 26, wood[4]);
            image.FillRect(x + 4, 6, 1, 26, wood[1]);
            image.FillRect(x + 1, 5, 3, 1, wood[3]);
        }
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>A stone well, 48x64, with a little roof, the winch and a bucket.</summary>
    private static PixelImage Well(ArtRandom random)
    {
        var image = new PixelImage(48, 64);
        BuildingParts.Roof(image, 24, 4, 22, 12, Palette.Roof);
        image.FillRect(8, 18, 3, 28, Palette.Wood[2]);
        image.FillRect(37, 18, 3, 28, Palette.Wood[2]);
        image.FillRect(8, 24, 32, 3, Palette.Wood[3]);
        image.DrawLine(24, 27, 24, 36, Palette.Rope[2]);
        image.FillRect(21, 36, 7, 6, Palette.Wood[2]);
        image.FillRect(21, 36, 7, 1, Palette.Iron[3]);
        BuildingParts.Masonry(image, 4, 44, 40, 20, Palette.WallStone, random, 8, 5);
        image.FillRect(6, 44, 36, 2, Palette.WallStone[4]);
        ArtShapes.Outline(image);
        return image;
    }

    /// <summary>The head frame over the shaft, 96x80: two posts either side of the one-cell opening, a beam and a winch wheel.</summary>
    private static PixelImage MineEntrance()
    {
        var image = new PixelImage(96, 80);
        var wood = Palette.Wood;
        // Dark mouth of the shaft between the posts.
        image.FillRect(32, 40, 32, 40, Palette.DugEarth[0]);
        foreach (var x in new[] { 24, 64 })
        {
            image.FillRect(x, 18, 8, 62, wood[2]);
            image.FillRect(x, 18, 2, 62, wood[4]);
            image.FillRect(x + 7, 18, 1, 62, wood[1]);
        }
        image.FillRect(16, 18, 64, 8, wood[3]);
        image.FillRect(16, 18, 64, 2, wood[5]);
        image.FillRect(16, 25, 64, 1, wood[1]);
        image.DrawLine(32, 40, 40, 26, wood[2], 3);
        image.DrawLine(63, 40, 55, 26, wood[2], 3);
        // The winch wheel on top, with its rope going down the shaft.
        ArtShapes.Ring(image, 48f, 10f, 9f, 2f, wood[1]);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            image.DrawLine(48, 10, (int)(48 + MathF.Cos(a) * 8f), (int)(10 + MathF.Sin(a) * 8f), wood[3]);
        }
        image.FillCircle(48f, 10f, 2f, Palette.Iron[3]);
        image.DrawLine(56, 12, 56, 52, Palette.Rope[2]);
        image.FillRect(53, 52, 7, 5, Palette.Iron[2]);
        // A lantern on the left post and crossed picks on the beam.
        image.FillRect(18, 30, 5, 7, Palette.Iron[2]);
        image.FillRect(19, 31, 3, 5, Palette.Fire[4]);
        ArtShapes.Glow(image, 20.5f, 33.5f, 7f, Palette.Fire[3], 0.5f);
        ArtShapes.Outline(image);
        return image;
    }
}
