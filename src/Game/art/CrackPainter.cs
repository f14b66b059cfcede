using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The three crack overlays shown after the first, second and third hit on a block. Each stage keeps the
/// cracks of the one before and adds more, so the block visibly breaks up towards the fourth hit.
/// </summary>
internal static class CrackPainter
{
    private const int Size = ArtSheet.CellPixels;

    public static void Paint(ArtSheet sheet)
    {
        var random = sheet.Random("cracks");
        var image = new PixelImage(Size, Size);
        // Stage by stage: a few fractures from the centre, then branches, then chipped-out holes.
        var branches = new[] { 3, 6, 10 };
        var drawn = 0;
        for (var stage = 0; stage < SpriteNames.CrackStages; stage++)
        {
            for (; drawn < branches[stage]; drawn++)
            {
                var angle = drawn * 2.4f + random.Range(-0.3f, 0.3f);
                var length = stage == 0 ? random.Range(7f, 10f) : random.Range(8f, 14f);
                var startsAtCentre = drawn < 3 || random.Chance(0.4f);
                var sx = startsAtCentre ? 16f : 16f + MathF.Cos(angle + 1f) * random.Range(3f, 7f);
                var sy = startsAtCentre ? 16f : 16f + MathF.Sin(angle + 1f) * random.Range(3f, 7f);
                Fracture(image, random, sx, sy, angle, length);
            }
            if (stage == 2)
            {
                for (var i = 0; i < 4; i++)
                {
                    var cx = random.Next(7, Size - 7);
                    var cy = random.Next(7, Size - 7);
                    image.FillCircle(cx, cy, random.Range(1.2f, 2.2f), new Color(0, 0, 0, 200));
                    image.SetPixel(cx - 1, cy - 2, new Color(255, 255, 255, 70));
                }
            }
            sheet.Add(SpriteNames.Crack(stage), image.Clone(), ArtSheet.Center);
        }
    }

    /// <summary>A jagged dark line with a faint light lip on its lower side, like a lit split in rock.</summary>
    private static void Fracture(PixelImage image, ArtRandom random, float x, float y, float angle, float length)
    {
        var dark = new Color(0, 0, 0, 210);
        var lip = new Color(255, 255, 255, 60);
        var travelled = 0f;
        while (travelled < length)
        {
            var step = random.Range(2f, 4f);
            angle += random.Range(-0.6f, 0.6f);
            var nx = x + MathF.Cos(angle) * step;
            var ny = y + MathF.Sin(angle) * step;
            image.DrawLine((int)x, (int)y, (int)nx, (int)ny, dark);
            image.DrawLine((int)x, (int)y + 1, (int)nx, (int)ny + 1, lip);
            x = nx;
            y = ny;
            travelled += step;
            if (x < 2 || y < 2 || x > Size - 3 || y > Size - 3)
            {
                return;
            }
        }
    }
}
