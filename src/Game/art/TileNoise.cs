using System.Runtime.CompilerServices;

namespace NightSiege.Game.Art;

/// <summary>
/// Smooth value noise that repeats every <c>period</c> pixels, so a textured cell tiles with its copy
/// without a seam.
/// </summary>
public static class TileNoise
{
    /// <summary>Noise in 0..1 at a pixel, with lattice cells of <paramref name="cellPixels"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int cellPixels, int period, int seed)
    {
        var lattice = Math.Max(period / cellPixels, 1);
        var fx = x / cellPixels;
        var fy = y / cellPixels;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Smooth(fx - ix);
        var ty = Smooth(fy - iy);
        var a = Lattice(ix, iy, lattice, seed);
        var b = Lattice(ix + 1, iy, lattice, seed);
        var c = Lattice(ix, iy + 1, lattice, seed);
        var d = Lattice(ix + 1, iy + 1, lattice, seed);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Octaves of <see cref="Value"/>, each half the size and half the weight, normalised to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int cellPixels, int period, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var o = 0; o < octaves && cellPixels >= 1; o++)
        {
            sum += Value(x, y, cellPixels, period, seed + o * 101) * weight;
            total += weight;
            weight *= 0.5f;
            cellPixels /= 2;
        }
        return total > 0f ? sum / total : 0f;
    }

    /// <summary>
    /// Cellular noise over a tile of <paramref name="period"/> pixels with <paramref name="points"/> seeds:
    /// the distance to the nearest seed, to the second nearest, and the nearest seed's number. Plates and
    /// cracks are drawn where the two distances are nearly equal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float Nearest, float Second, int Id) Cellular(float x, float y, int period, int points, int seed)
    {
        var nearest = float.MaxValue;
        var second = float.MaxValue;
        var id = 0;
        Span<float> seedsX = stackalloc float[points];
        Span<float> seedsY = stackalloc float[points];
        // Seeds keep apart, so no two plates merge into one big seam.
        var spacing = period / (2f * MathF.Sqrt(points));
        for (var i = 0; i < points; i++)
        {
            var px = 0f;
            var py = 0f;
            for (var attempt = 0; attempt < 8; attempt++)
            {
                px = ArtRandom.Hash(i, 2 * attempt, seed) / (float)uint.MaxValue * period;
                py = ArtRandom.Hash(i, 2 * attempt + 1, seed) / (float)uint.MaxValue * period;
                if (FarFromAll(px, py, seedsX[..i], seedsY[..i], spacing, period))
                {
                    break;
                }
            }
            seedsX[i] = px;
            seedsY[i] = py;
            var dx = MathF.Abs(x - px);
            var dy = MathF.Abs(y - py);
            dx = MathF.Min(dx, period - dx);
            dy = MathF.Min(dy, period - dy);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < nearest)
            {
                second = nearest;
                nearest = d;
                id = i;
            }
            else if (d < second)
            {
                second = d;
            }
        }
        return (nearest, second, id);
    }

    private static bool FarFromAll(float x, float y, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, float spacing, int period)
    {
        for (var j = 0; j < xs.Length; j++)
        {
            var dx = MathF.Abs(x - xs[j]);
            var dy = MathF.Abs(y - ys[j]);
            dx = MathF.Min(dx, period - dx);
            dy = MathF.Min(dy, period - dy);
            if (dx * dx + dy * dy < spacing * spacing)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>An ordered-dither threshold in 0..1 for a pixel (4x4 Bayer), for stepped gradients.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Dither(int x, int y)
    {
        ReadOnlySpan<byte> bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return (bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
    }

    private static float Lattice(int x, int y, int lattice, int seed)
    {
        x = ((x % lattice) + lattice) % lattice;
        y = ((y % lattice) + lattice) % lattice;
        return ArtRandom.Hash(x, y, seed) / (float)uint.MaxValue;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
