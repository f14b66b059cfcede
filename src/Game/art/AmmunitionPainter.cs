using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Arrows and balls of every kind, flying and as caches buried in the ground: each arrow kind has its own
/// fletching and head, each ball kind its own metal, so the ammunition reads the same in the ground, in
/// the air and in the inventory.
/// </summary>
internal static class AmmunitionPainter
{
    private const int Size = ArtSheet.CellPixels;

    /// <summary>How many arrows or balls a kind throws at once, which the caches show.</summary>
    private static readonly int[] Multiples = [1, 2, 3, 5, 1];

    public static void Paint(ArtSheet sheet)
    {
        for (var a = 0; a < SpriteNames.ArrowKinds; a++)
        {
            sheet.Add(SpriteNames.ArrowCache(a), ArrowCache(a), ArtSheet.Center);
            var flying = new PixelImage(32, 8);
            Arrow(flying, new Vector2(1, 4), new Vector2(30, 4), a);
            sheet.Add(SpriteNames.ProjectileArrow(a), flying, ArtSheet.Center);
        }
        for (var b = 0; b < SpriteNames.BallKinds; b++)
        {
            sheet.Add(SpriteNames.BallCache(b), BallCache(b), ArtSheet.Center);
            var flying = new PixelImage(16, 16);
            Ball(flying, 8f, 8f, 6f, b);
            sheet.Add(SpriteNames.ProjectileBall(b), flying, ArtSheet.Center);
        }
    }

    private static Color Fletching(int kind) => kind switch
    {
        0 => Palette.Canvas[3],
        1 => Palette.Grass[4],
        2 => Palette.UiBlue[4],
        _ => Palette.Fire[3],
    };

    /// <summary>An arrow from its nock to its tip: wooden shaft, coloured fletching, a head of the kind's metal.</summary>
    public static void Arrow(PixelImage image, Vector2 nock, Vector2 tip, int kind)
    {
        var dir = Vector2.Normalize(tip - nock);
        var across = new Vector2(-dir.Y, dir.X);
        var headBase = tip - dir * 5f;
        image.DrawLine(R(nock.X), R(nock.Y), R(headBase.X), R(headBase.Y), Palette.Wood[3]);
        var head = kind >= 3 ? Palette.GoldMetal : Palette.Iron;
        Vector2[] point = [tip, headBase + across * 2.5f, headBase - dir * 0.5f, headBase - across * 2.5f];
        image.FillPolygon(point, head[2]);
        image.DrawLine(R(headBase.X), R(headBase.Y), R(tip.X), R(tip.Y), head[4]);
        var feather = Fletching(kind);
        for (var i = 0; i < 5; i++)
        {
            var p = nock + dir * (1f + i);
            var spread = 2.5f - i * 0.3f;
            image.DrawLine(R(p.X), R(p.Y), R(p.X - dir.X * 2 + across.X * spread), R(p.Y - dir.Y * 2 + across.Y * spread), feather);
            image.DrawLine(R(p.X), R(p.Y), R(p.X - dir.X * 2 - across.X * spread), R(p.Y - dir.Y * 2 - across.Y * spread), feather.Scale(0.75f));
        }
        if (kind >= 1)
        {
            // Higher kinds carry a coloured binding behind the head.
            var band = headBase - dir * 1.5f;
            image.SetPixel(R(band.X), R(band.Y), feather);
        }
    }

    /// <summary>The ramp of a ball kind: stone, iron, bronze, cluster shot (dark iron) and the glowing super ball.</summary>
    private static Color[] BallRamp(int kind) => kind switch
    {
        0 => Palette.Stone[1..6],
        1 => Palette.Iron,
        2 => Palette.Gem(2),
        3 => Palette.Basalt,
        _ => Palette.Magma,
    };

    public static void Ball(PixelImage image, float cx, float cy, float radius, int kind)
    {
        if (kind == 4)
        {
            ArtShapes.Glow(image, cx, cy, radius * 1.35f, Palette.Fire[3], 0.8f);
        }
        ArtShapes.Ball(image, cx, cy, radius, BallRamp(kind));
        if (kind == 3)
        {
            // Cluster shot: seams where it splits apart.
            image.DrawLine((int)(cx - radius * 0.6f), (int)cy, (int)(cx + radius * 0.6f), (int)cy, Palette.Basalt[0]);
            image.DrawLine((int)cx, (int)(cy - radius * 0.6f), (int)cx, (int)(cy + radius * 0.6f), Palette.Basalt[0]);
        }
        if (kind == 2)
        {
            image.DrawLine((int)(cx - radius * 0.7f), (int)(cy + radius * 0.2f), (int)(cx + radius * 0.7f), (int)(cy + radius * 0.2f), Palette.Gem(2)[1]);
        }
    }

    /// <summary>A tied bundle of the kind's arrows stuck slanting in the ground; more arrows for the bigger kinds.</summary>
    private static PixelImage ArrowCache(int kind)
    {
        var image = new PixelImage(Size, Size);
        var count = Multiples[kind] + 1;
        for (var i = 0; i < count; i++)
        {
            var offset = (i - (count - 1) / 2f) * 3f;
            Arrow(image, new Vector2(16 + offset * 1.6f, 27), new Vector2(16 + offset * 0.4f - 4f, 4 + Math.Abs(offset) * 0.5f), kind);
        }
        image.FillRect(10, 17, 12, 2, Palette.Rope[2]);
        image.FillRect(10, 17, 12, 1, Palette.Rope[3]);
        return GemShapes.Embedded(image, 16f, 23f, 11f, 5f);
    }

    /// <summary>A little pyramid of the kind's balls half sunk in the rock.</summary>
    private static PixelImage BallCache(int kind)
    {
        var image = new PixelImage(Size, Size);
        var r = kind == 4 ? 6f : 5f;
        Ball(image, 10f, 22f, r, kind);
        Ball(image, 22f, 22f, r, kind);
        Ball(image, 16f, 13f, r, kind);
        return GemShapes.Embedded(image, 16f, 22f, 12f, 6f);
    }

    private static int R(float value) => (int)MathF.Round(value);
}
