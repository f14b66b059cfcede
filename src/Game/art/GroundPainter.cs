/*
 * Paints the ground cells of each level and variant, the static stone, the border and the loose
 * stone, and adds them to an art sheet. Ground colours each pixel with a per-level texture
 * function, scatters small details over it and finishes with BlockEdge. The textures turn noise
 * into a brightness that Ramped maps to a ramp colour, while seams and joints take their colour
 * directly. Noise depends on an integer seed and the details on a named random stream, so one
 * sheet seed repeats the same picture.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// The diggable ground of the five levels, each with its own grain (loam with pebbles and roots, banded
/// clay, plated dark rock, basalt columns, magma rock with glowing seams), plus the cells that are not
/// dug: static stone and the border. Every ground cell carries a bevel so each block, and every tunnel
/// cut between them, reads at a glance.
/// </summary>
internal static class GroundPainter
{
    private const int Size = ArtSheet.CellPixels;

    public static void Paint(ArtSheet sheet)
    {
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            for (var variant = 0; variant < SpriteNames.GroundVariants; variant++)
            {
                // Mixes level and variant into the noise seed so that cells differ in texture; the
                // details get their own stream, named after the same pair.
                var seed = sheet.Seed * 7919 + level * 131 + variant * 17;
                sheet.Add(SpriteNames.Ground(level, variant), Ground(level, seed, sheet.Random($"ground{level}/{variant}")), ArtSheet.Center);
            }
        }
        sheet.Add(SpriteNames.StaticStone, StaticStone(sheet.Seed, sheet.Random("static stone")), ArtSheet.Center);
        sheet.Add(SpriteNames.Border, Border(sheet.Seed), ArtSheet.Center);
        sheet.Add(SpriteNames.LooseStone, LooseStone(sheet.Random("loose stone")), ArtSheet.Center);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Ground(int level, int seed, ArtRandom random)
    {
        var ramp = Palette.GroundRamp(level);
        var image = new PixelImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                image.SetPixel(x, y, level switch
                {
                    0 => Loam(x, y, seed, ramp),
                    1 => Clay(x, y, seed, ramp),
                    2 => Plates(x, y, seed, ramp, 7, Palette.DarkRock[0], null),
                    3 => Basalt(x, y, seed, ramp),
                    _ => Plates(x, y, seed, ramp, 6, Palette.Magma[1], Palette.Magma),
                });
            }
        }
        // Details go on after the whole texture, since they overwrite finished pixels. They draw
        // from one stream in sequence, so an extra draw in Pebbles changes the Roots that follow
        // in level 0.
        switch (level)
        {
            case 0:
                Pebbles(image, random, 5, Palette.Stone, 1, 3);
                Roots(image, random, ramp[0]);
                break;
            case 1:
                Pebbles(image, random, 3, Palette.Clay, 2, 3);
                break;
            case 2:
                Specks(image, random, 8, ramp[4]);
                break;
            case 3:
                Specks(image, random, 6, Palette.Basalt[4]);
                break;
            default:
                Specks(image, random, 5, Palette.Magma[3]);
                break;
        }
        // Comes last because its inner ring blends with the pixels already painted.
        BlockEdge(image, ramp);
        return image;
    }

    /// <summary>Light top-left rim and dark bottom-right rim, two pixels wide at the shadow side.</summary>
    public static void BlockEdge(PixelImage image, Color[] ramp)
    {
        var light = ramp[^1];
        var dark = ramp[0];
        for (var i = 0; i < Size; i++)
        {
            image.SetPixel(i, 0, light);
            image.SetPixel(0, i, light);
            image.SetPixel(i, Size - 1, dark);
            image.SetPixel(Size - 1, i, dark);
            // The second ring is translucent, so the grain shows through, with the shadow stronger
            // than the light. Skipping both ends keeps it off the solid outer rim.
            if (i > 0 && i < Size - 1)
            {
                image.BlendPixel(i, Size - 2, dark.WithAlpha(0.55f));
                image.BlendPixel(Size - 2, i, dark.WithAlpha(0.55f));
                image.BlendPixel(i, 1, light.WithAlpha(0.35f));
                image.BlendPixel(1, i, light.WithAlpha(0.35f));
            }
        }
        // The light and dark sides meet in these two corners, where the loop's last write would
        // leave plain light. A dark middle step softens the change.
        image.SetPixel(Size - 1, 0, ramp[1]);
        image.SetPixel(0, Size - 1, ramp[1]);
    }

    private static Color Loam(int x, int y, int seed, Color[] ramp)
    {
        // Octaves average out towards the middle; stretch them so the loam shows its lumps.
        var n = TileNoise.Fractal(x, y, 16, Size, 3, seed);
        // Doubles the distance from 0.5: noise of 0.4 becomes 0.3 and 0.7 becomes 0.9. Values
        // pushed outside 0 to 1 are clamped in Ramped.
        return Ramped(ramp, 0.5f + (n - 0.5f) * 2f, x, y);
    }

    private static Color Clay(int x, int y, int seed, Color[] ramp)
    {
        // Noise moves the row fed to the sine, so the bands undulate instead of running straight
        // across.
        var wobble = TileNoise.Value(x, y, 8, Size, seed) * 3f;
        // One band cycle takes 8 rows; the sine is moved from -1..1 to 0..1 before it is weighted.
        var band = MathF.Sin((y + wobble) * MathF.Tau / 8f) * 0.5f + 0.5f;
        var n = TileNoise.Fractal(x, y, 8, Size, 2, seed + 5);
        return Ramped(ramp, 0.2f + band * 0.45f + n * 0.3f, x, y);
    }

    private static Color Basalt(int x, int y, int seed, Color[] ramp)
    {
        // Columns about eight pixels wide whose joints lean a little with the noise.
        var shift = TileNoise.Value(x, y, 16, Size, seed) * 3f;
        var u = (x + shift) % 8f;
        // The column number, 0 to 3, staggers the cross joints. Adding column * 11 puts them at
        // rows 0, 5, 10 and 15 for the four columns, repeating every 16 rows.
        var column = (int)((x + shift) / 8f) % 4;
        var rowJoint = (y + column * 11) % 16 == 0;
        if (u < 1f || rowJoint)
        {
            return ramp[0];
        }
        // Each column is lit on its left flank and dark on its right, which makes it look rounded.
        // These values count for 0.7 of the brightness and the noise for 0.3.
        var shade = u < 2.5f ? 0.85f : u > 6.5f ? 0.3f : 0.55f;
        var n = TileNoise.Fractal(x, y, 8, Size, 2, seed + 3);
        return Ramped(ramp, shade * 0.7f + n * 0.3f, x, y);
    }

    private static Color Plates(int x, int y, int seed, Color[] ramp, int points, Color seam, Color[]? glow)
    {
        var (nearest, second, id) = TileNoise.Cellular(x + 0.5f, y + 0.5f, Size, points, seed);
        // The gap between the two nearest distances shrinks to zero on the line between two
        // plates, so a small value marks a seam.
        var edge = second - nearest;
        if (edge < 1.1f)
        {
            if (glow is null)
            {
                return seam;
            }
            // Seams of the deepest rock glow in their middle; kept thin and warm, not white-hot, so the
            // minerals set in this rock still stand out.
            return edge < 0.5f ? glow[2] : glow[1];
        }
        // Glowing rock gets one more, darker band around the seam, for gaps from 1.1 up to 2. Rock
        // without glow goes straight from seam to plate.
        if (glow is not null && edge < 2f)
        {
            return glow[0];
        }
        // Hashing the plate's id gives one brightness for the whole plate, so neighbouring plates
        // differ in tone.
        var plate = ArtRandom.Hash(id, 7, seed) / (float)uint.MaxValue;
        var n = TileNoise.Fractal(x, y, 8, Size, 2, seed + 9);
        // Lightens the plate next to its seam, like a worn edge.
        var rim = edge < 2.5f ? 0.15f : 0f;
        return Ramped(ramp, 0.25f + plate * 0.35f + n * 0.3f + rim, x, y);
    }

    /// <summary>Steps 1..n-2 of a ramp, dithered between neighbours so gradients do not band.</summary>
    private static Color Ramped(Color[] ramp, float t, int x, int y)
    {
        // The first and last steps are left out here, so seams and bevels drawn with them stand
        // out from the texture.
        var steps = ramp.Length - 2;
        // The 0.999 cap keeps the index below steps. With a six-colour ramp there are 4 steps, so
        // t = 1 gives 3.996 and index 3, which is ramp[4].
        var v = Math.Clamp(t, 0f, 0.999f) * steps;
        var index = (int)v;
        // The fraction decides how many pixels move up a step. For v = 1.6 the index becomes 2
        // wherever the dither value is below 0.6 and stays 1 elsewhere. The second test stops the
        // top step from running over.
        if (v - index > TileNoise.Dither(x, y) && index < steps - 1)
        {
            index++;
        }
        return ramp[1 + index];
    }

    private static void Pebbles(PixelImage image, ArtRandom random, int count, Color[] ramp, int minSize, int maxSize)
    {
        for (var i = 0; i < count; i++)
        {
            var w = random.Next(minSize, maxSize + 1);
            var h = Math.Max(1, w - random.Next(2));
            // The margins keep the pebble and the shadow row under it clear of the two-pixel
            // bevel.
            var x = random.Next(3, Size - 3 - w);
            var y = random.Next(3, Size - 3 - h);
            image.FillRect(x, y, w, h, ramp[ramp.Length / 2]);
            image.SetPixel(x, y, ramp[^2]);
            image.FillRect(x, y + h, w, 1, ramp[0].WithAlpha(0.6f));
        }
    }

    private static void Roots(PixelImage image, ArtRandom random, Color color)
    {
        for (var i = 0; i < 2; i++)
        {
            var x = random.Next(4, Size - 4);
            var y = random.Next(3, 12);
            // Only x is clamped: a root starts in the upper part of the cell and goes down nine
            // rows, too few to reach the bottom. Each row shifts it sideways by a small random
            // step.
            for (var step = 0; step < 9; step++)
            {
                image.SetPixel(x, y, color);
                y++;
                x += random.Next(-1, 2);
                x = Math.Clamp(x, 2, Size - 3);
            }
        }
    }

    private static void Specks(PixelImage image, ArtRandom random, int count, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            image.SetPixel(random.Next(2, Size - 2), random.Next(2, Size - 2), color);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage StaticStone(int seed, ArtRandom random)
    {
        var ramp = Palette.Stone;
        var image = new PixelImage(Size, Size);
        // Ramped drops the ends of this five-colour slice as well, so the body uses only ramp[2]
        // to ramp[4]. The specks in ramp[5] and ramp[1] therefore stand out on both sides.
        var body = ramp[1..6];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = TileNoise.Fractal(x, y, 8, Size, 3, seed + 401);
                image.SetPixel(x, y, Ramped(body, 0.15f + n * 0.8f, x, y));
            }
        }
        Specks(image, random, 10, ramp[5]);
        Specks(image, random, 10, ramp[1]);
        // A thick, clean bevel: this block never moves, it should look cut.
        for (var i = 0; i < 3; i++)
        {
            // Each ring sits one pixel further in and pairs closer colours: steps 6 and 0, then 5
            // and 1, then 4 and 2. The contrast fades inwards, and the ramp needs at least seven
            // colours.
            ArtShapes.Bevel(image, i, i, Size - 2 * i, Size - 2 * i, ramp[6 - i], ramp[i]);
        }
        return image;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelImage Border(int seed)
    {
        var ramp = Palette.Bedrock;
        var image = new PixelImage(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                image.SetPixel(x, y, Plates(x, y, seed + 77, ramp, 5, ramp[0], null));
            }
        }
        // An iron band with rivets: nothing gets through here.
        var iron = Palette.Iron;
        image.DrawRect(1, 1, Size - 2, Size - 2, iron[2]);
        image.DrawRect(2, 2, Size - 4, Size - 4, iron[0]);
        ArtShapes.Bevel(image, 0, 0, Size, Size, iron[3], iron[0]);
        // Each 2x2 rivet lies 4 pixels from both of its edges, one pixel inside the three-pixel
        // iron band.
        foreach (var (rx, ry) in new[] { (4, 4), (Size - 6, 4), (4, Size - 6), (Size - 6, Size - 6) })
        {
            image.FillRect(rx, ry, 2, 2, iron[3]);
            image.SetPixel(rx, ry, iron[4]);
            image.SetPixel(rx + 1, ry + 1, iron[1]);
        }
        return image;
    }

    /// <summary>A rock that can fall: a rounded boulder with see-through corners, so it reads as loose.</summary>
    private static PixelImage LooseStone(ArtRandom random)
    {
        var image = new PixelImage(Size, Size);
        var mask = ArtShapes.Mask(Size, Size);
        var outline = new Vector2[12];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = i * MathF.Tau / outline.Length;
            // The radius runs from 12 to 14.7, so around the centre (16, 17) the boulder stays
            // inside a 32-pixel cell. The height is squashed to 0.92.
            var r = 13.5f + random.Range(-1.5f, 1.2f);
            outline[i] = new Vector2(16f + MathF.Cos(angle) * r, 17f + MathF.Sin(angle) * r * 0.92f);
        }
        mask.FillPolygon(outline, Color.White);
        var ramp = new[] { Palette.Stone[0], Palette.WallStone[0], Palette.WallStone[1], Palette.WallStone[2], Palette.WallStone[3], Palette.WallStone[4] };
        // The shading centre lies up and left of the boulder's middle, matching the light side of
        // the other blocks.
        ArtShapes.ShadeRound(image, mask, 13f, 13f, 17f, ramp, 0.98f);
        // A crack and a few chips so it looks weathered.
        image.DrawLine(18, 8, 21, 14, ramp[1]);
        image.DrawLine(21, 14, 19, 19, ramp[1]);
        image.DrawLine(8, 20, 12, 22, ramp[1]);
        image.SetPixel(10, 9, ramp[5]);
        image.SetPixel(11, 9, ramp[5]);
        // Drawn after the cracks and chips so that the contour stays unbroken.
        ArtShapes.Rim(image, mask, Palette.Outline);
        return image;
    }
}
