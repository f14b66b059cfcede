using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The pick of each level (wood, stone, iron, gold, diamond): a wooden handle and a curved two-pointed head
/// of the level's material. Drawn into the miner's frames, as a separate sprite held at its grip, and as a
/// picture for the thought bubble and the upgrade panel.
/// </summary>
internal static class PickPainter
{
    private const int Size = ArtSheet.CellPixels;
    private const float HandleLength = 11f;
    private const float HeadHalfSpan = 6f;

    public static void Paint(ArtSheet sheet)
    {
        for (var level = 0; level < SpriteNames.PickLevels; level++)
        {
            // Held sprite: the grip low on the left, the handle rising to the upper right.
            var held = new PixelImage(Size, Size);
            const int gripX = 8;
            const int gripY = 23;
            Draw(held, new Vector2(gripX, gripY), -55f, level);
            ArtShapes.Outline(held);
            sheet.Add(SpriteNames.Pick(level), held, new Vector2((gripX + 0.5f) / Size, (Size - gripY - 0.5f) / Size));

            var picture = new PixelImage(Size, Size);
            Draw(picture, new Vector2(10, 24), -50f, level);
            if (level == SpriteNames.PickLevels - 1)
            {
                ArtShapes.Sparkle(picture, 24, 7, 2, Palette.Sparkle);
            }
            ArtShapes.Outline(picture);
            sheet.Add(SpriteNames.PickPicture(level), picture, ArtSheet.Center);
        }
    }

    /// <summary>The head's ramp: dark to light, five steps.</summary>
    public static Color[] Material(int level) => level switch
    {
        0 => Palette.Wood[1..],
        1 => Palette.Stone[1..6],
        2 => Palette.Iron,
        3 => Palette.GoldMetal,
        _ => Palette.Gem(12),
    };

    /// <summary>Draws the pick with its grip at a point and its handle pointing along an angle in degrees (y down).</summary>
    public static void Draw(PixelImage image, Vector2 grip, float angleDegrees, int level)
    {
        var radians = angleDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var across = new Vector2(-along.Y, along.X);
        var wood = Palette.Wood;
        var tail = grip - along * 2f;
        var end = grip + along * HandleLength;
        image.DrawLine(R(tail.X), R(tail.Y), R(end.X), R(end.Y), wood[2], 2);
        image.DrawLine(R(tail.X), R(tail.Y), R(end.X - along.X * 2), R(end.Y - along.Y * 2), wood[3]);

        var ramp = Material(level);
        Vector2? previous = null;
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 6f - 1f;
            // The points curve back towards the hand, like a real pick's head.
            var point = end + across * (HeadHalfSpan * t) - along * (2.5f * t * t) + along * 1f;
            if (previous is { } p)
            {
                var thick = MathF.Abs(t) < 0.75f ? 2 : 1;
                image.DrawLine(R(p.X), R(p.Y), R(point.X), R(point.Y), ramp[2], thick);
            }
            previous = point;
        }
        // Light along the leading edge of the head, dark on the trailing one, a bright socket in the middle.
        for (var i = 1; i < 12; i++)
        {
            var t = i / 6f - 1f;
            var edge = end + across * (HeadHalfSpan * t) - along * (2.5f * t * t) + along * 1.8f;
            image.SetPixel(R(edge.X), R(edge.Y), ramp[3]);
        }
        image.SetPixel(R(end.X), R(end.Y), ramp[4]);
        var tip = end + across * HeadHalfSpan - along * 1.5f;
        image.SetPixel(R(tip.X), R(tip.Y), ramp[4]);
        var socket = end - along * 0.5f;
        image.SetPixel(R(socket.X), R(socket.Y), ramp[0]);
    }

    private static int R(float value) => (int)MathF.Round(value);
}
