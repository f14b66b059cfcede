using System.Runtime.CompilerServices;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// What shows behind dug and open cells, and the darkness over them: the dug-earth and cave backdrops
/// (dark and low in contrast, so blocks stand out in front of them), the fog with its soft hole, and a
/// round glow for lights.
/// </summary>
internal static class BackdropPainter
{
    private const int Size = ArtSheet.CellPixels;

    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.DugBackdrop, Dug(sheet.Seed, sheet.Random("dug")), ArtSheet.Center);
        sheet.Add(SpriteNames.CaveBackdrop, Cave(sheet.Seed, sheet.Random("cave")), ArtSheet.Center);
        sheet.Add(SpriteNames.LightGlow, LightGlow(), ArtSheet.Center);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Dug(int seed, ArtRandom random)
    {
        var ramp = Palette.DugEarth;
        var image = new PixelImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = TileNoise.Fractal(x, y, 16, Size, 3, seed + 211);
                var index = n + (TileNoise.Dither(x, y) - 0.5f) * 0.25f > 0.52f ? 2 : 1;
                image.SetPixel(x, y, ramp[index]);
            }
        }
        // Pick marks: short slanted scrapes left in the walls of a tunnel.
        for (var i = 0; i < 4; i++)
        {
            var x = random.Next(2, Size - 6);
            var y = random.Next(2, Size - 4);
            image.DrawLine(x, y, x + 3, y + 2, ramp[0]);
            image.DrawLine(x + 1, y, x + 4, y + 2, ramp[3].WithAlpha(0.5f));
        }
        for (var i = 0; i < 5; i++)
        {
            image.SetPixel(random.Next(Size), random.Next(Size), ramp[3]);
        }
        return image;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Cave(int seed, ArtRandom random)
    {
        var ramp = Palette.CaveStone;
        var image = new PixelImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (nearest, second, id) = TileNoise.Cellular(x + 0.5f, y + 0.5f, Size, 5, seed + 303);
                if (second - nearest < 1f)
                {
                    image.SetPixel(x, y, ramp[0]);
                    continue;
                }
                var plate = ArtRandom.Hash(id, 3, seed) % 2;
                var lit = (second - nearest) < 2.2f && plate == 1;
                image.SetPixel(x, y, ramp[lit ? 3 : 1 + (int)plate]);
            }
        }
        // Damp glints on the cave wall.
        for (var i = 0; i < 3; i++)
        {
            image.SetPixel(random.Next(Size), random.Next(Size), Palette.Night[4]);
        }
        return image;
    }

    private static PixelImage LightGlow()
    {
        const int size = 128;
        var image = new PixelImage(size, size);
        ArtShapes.Glow(image, size / 2f, size / 2f, size / 2f, Color.White);
        return image;
    }
}
