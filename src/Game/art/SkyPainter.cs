using System.Runtime.CompilerServices;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Everything above the ground line: the day and night skies, sun, moon, clouds, the grassy ground cell
/// of the surface and the village bushes.
/// </summary>
internal static class SkyPainter
{
    /// <summary>The skies are 16:9, so stretching one over a whole screen keeps its stars square.</summary>
    private const int SkyWidth = 256;
    private const int SkyHeight = 144;

    public static void Paint(ArtSheet sheet)
    {
        sheet.Add(SpriteNames.SkyDay, Sky(Palette.SkyDay), ArtSheet.Center);
        sheet.Add(SpriteNames.SkyNight, NightSky(sheet.Random("stars")), ArtSheet.Center);
        sheet.Add(SpriteNames.Sun, Sun(), ArtSheet.Center);
        sheet.Add(SpriteNames.Moon, Moon(), ArtSheet.Center);
        sheet.Add(SpriteNames.SurfaceGround, SurfaceGround(sheet.Seed, sheet.Random("surface")), ArtSheet.Center);
        for (var i = 0; i < SpriteNames.Clouds; i++)
        {
            sheet.Add(SpriteNames.Cloud(i), Cloud(sheet.Random($"cloud{i}"), 96 - i * 24, 40 - i * 8), ArtSheet.Center);
        }
        for (var i = 0; i < SpriteNames.Bushes; i++)
        {
            sheet.Add(SpriteNames.Bush(i), Bush(sheet.Random($"bush{i}"), 48 - i * 12, 32 - i * 6), ArtSheet.BottomCenter);
        }
    }

    /// <summary>
    /// Flat bands of a ramp, darkest at the top, each boundary softened by a few
    /// interleaved rows. The sky is stretched sideways, so it has no pattern along a row to smear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Sky(Color[] ramp)
    {
        var image = new PixelImage(SkyWidth, SkyHeight);
        var band = SkyHeight / (float)ramp.Length;
        for (var y = 0; y < SkyHeight; y++)
        {
            var index = (int)(y / band);
            var within = y - index * band;
            // The last rows of a band alternate with the next band's colour.
            if (within > band - 5f && index < ramp.Length - 1 && (y % 2 == 0 || within > band - 2f))
            {
                index++;
            }
            image.FillRect(0, y, SkyWidth, 1, ramp[index]);
        }
        return image;
    }

    private static PixelImage NightSky(ArtRandom random)
    {
        var image = Sky(Palette.Night[..5]);
        for (var i = 0; i < 90; i++)
        {
            var x = random.Next(SkyWidth);
            var y = random.Next(SkyHeight * 3 / 4);
            var bright = random.Chance(0.15f);
            image.SetPixel(x, y, bright ? Palette.Sparkle : Palette.Night[5].Scale(1.6f));
            if (bright)
            {
                ArtShapes.Sparkle(image, x, y, 1, Palette.Cloud[2].WithAlpha(0.8f));
            }
        }
        return image;
    }

    private static PixelImage Sun()
    {
        const int size = 64;
        var image = new PixelImage(size, size);
        ArtShapes.Glow(image, 32f, 32f, 32f, Palette.Sun[2], 0.7f);
        image.FillCircle(32f, 32f, 14f, Palette.Sun[0]);
        image.FillCircle(31f, 31f, 12.5f, Palette.Sun[1]);
        image.FillCircle(29f, 29f, 7f, Palette.Sun[2]);
        return image;
    }

    private static PixelImage Moon()
    {
        const int size = 48;
        var image = new PixelImage(size, size);
        ArtShapes.Glow(image, 24f, 24f, 24f, Palette.Moon, 0.45f);
        image.FillCircle(24f, 24f, 12f, Palette.Moon);
        foreach (var (x, y, r) in new[] { (20f, 20f, 3f), (28f, 27f, 2.2f), (22f, 29f, 1.6f), (29f, 18f, 1.3f) })
        {
            image.FillCircle(x, y, r, Palette.MoonShade);
        }
        // The shadowed limb on the lower right.
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - 24f;
                var dy = y + 0.5f - 24f;
                if (dx * dx + dy * dy <= 144f && (dx + dy) > 10f)
                {
                    image.SetPixel(x, y, Palette.MoonShade);
                }
            }
        }
        return image;
    }

    /// <summary>A cell of earth under a tufted grass edge; tiles seamlessly left to right.</summary>
    private static PixelImage SurfaceGround(int seed, ArtRandom random)
    {
        const int size = ArtSheet.CellPixels;
        var image = new PixelImage(size, size);
        var loam = Palette.Loam;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var n = TileNoise.Fractal(x, y, 16, size, 3, seed + 911);
                image.SetPixel(x, y, n + (TileNoise.Dither(x, y) - 0.5f) * 0.2f > 0.5f ? loam[3] : loam[2]);
            }
        }
        var grass = Palette.Grass;
        for (var x = 0; x < size; x++)
        {
            // The turf's depth wavers along a curve that repeats every cell.
            var depth = 6 + (int)MathF.Round(MathF.Sin(x * MathF.Tau / size * 2f) * 1.5f);
            image.FillRect(x, 0, 1, depth, grass[2]);
            image.SetPixel(x, depth, grass[0]);
            image.SetPixel(x, depth + 1, loam[1]);
            image.SetPixel(x, 0, grass[4]);
            if (x % 3 == 0)
            {
                image.SetPixel(x, 1, grass[3]);
                image.SetPixel(x, depth - 1, grass[1]);
            }
        }
        for (var i = 0; i < 4; i++)
        {
            image.FillRect(random.Next(2, size - 4), random.Next(14, size - 3), 2, 2, Palette.Stone[3]);
        }
        return image;
    }

    private static PixelImage Cloud(ArtRandom random, int width, int height)
    {
        var image = new PixelImage(width, height);
        var cloud = Palette.Cloud;
        var puffs = width / 14;
        for (var layer = 0; layer < 3; layer++)
        {
            var r2 = new ArtRandom(random.Next(1 << 20), "puffs");
            for (var i = 0; i < puffs; i++)
            {
                var cx = width * (i + 0.5f) / puffs + r2.Range(-3f, 3f);
                var hump = 1f - MathF.Abs(i - (puffs - 1) / 2f) / puffs;
                var r = height * (0.22f + 0.22f * hump) + r2.Range(-2f, 2f);
                var cy = height - r - 2f;
                // Dark underside, body, lit top: each layer drawn a little up and to the left.
                image.FillCircle(cx - layer, cy - layer * 1.5f, r - layer * 1.2f, cloud[layer]);
            }
        }
        return image;
    }

    private static PixelImage Bush(ArtRandom random, int width, int height)
    {
        var image = new PixelImage(width, height);
        var grass = Palette.Grass;
        var mask = ArtShapes.Mask(width, height);
        for (var i = 0; i < 6; i++)
        {
            var cx = width * (0.2f + 0.6f * i / 5f) + random.Range(-2f, 2f);
            var r = height * random.Range(0.3f, 0.42f);
            mask.FillCircle(cx, height - r, r, Color.White);
        }
        ArtShapes.ShadeRound(image, mask, width * 0.4f, height * 0.35f, width * 0.55f, grass, 0.97f);
        for (var i = 0; i < width / 4; i++)
        {
            var x = random.Next(width);
            var y = random.Next(height);
            if (mask.GetPixel(x, y).A != 0)
            {
                image.SetPixel(x, y, random.Chance(0.3f) ? Palette.Cloth[3] : grass[random.Next(1, 4)]);
            }
        }
        ArtShapes.Outline(image);
        return image;
    }
}
