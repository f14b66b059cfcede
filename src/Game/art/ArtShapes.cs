using System.Runtime.CompilerServices;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.Art;

/// <summary>
/// Shading helpers shared by the painters. Shapes are first drawn as a mask (any opaque colour), then
/// painted from a ramp as if lit from the top-left, and ringed with the ramp's darkest step. Light from
/// the top-left is the one rule every figure follows.
/// </summary>
internal static class ArtShapes
{
    private const float LightX = -0.45f;
    private const float LightY = -0.6f;
    private const float LightZ = 0.66f;

    public static PixelImage Mask(int width, int height) => new(width, height);

    /// <summary>Paints the mask's pixels as a rounded body around (cx, cy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShadeRound(PixelImage target, PixelImage mask, float cx, float cy, float radius, Color[] ramp, float glintAbove = 0.93f)
    {
        ForEachMasked(mask, (x, y) =>
        {
            var nx = (x + 0.5f - cx) / radius;
            var ny = (y + 0.5f - cy) / radius;
            var length = MathF.Sqrt(nx * nx + ny * ny);
            if (length > 1f)
            {
                nx /= length;
                ny /= length;
                length = 1f;
            }
            var nz = MathF.Sqrt(Math.Max(0f, 1f - length * length));
            target.SetPixel(x, y, Step(ramp, Brightness(nx, ny, nz), glintAbove));
        });
    }

    /// <summary>Paints the mask as a cut stone: a flat table in the middle and tilted facets around it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShadeFacets(PixelImage target, PixelImage mask, float cx, float cy, float radius, int facets, float rotation, Color[] ramp, float table = 0.35f)
    {
        var sector = MathF.Tau / facets;
        ForEachMasked(mask, (x, y) =>
        {
            var dx = (x + 0.5f - cx) / radius;
            var dy = (y + 0.5f - cy) / radius;
            float brightness;
            if (dx * dx + dy * dy < table * table)
            {
                brightness = Brightness(0f, 0f, 1f) + 0.12f;
            }
            else
            {
                var angle = MathF.Atan2(dy, dx) - rotation;
                var k = MathF.Floor(angle / sector);
                var middle = (k + 0.5f) * sector + rotation;
                const float tilt = 0.75f;
                brightness = Brightness(MathF.Cos(middle) * tilt, MathF.Sin(middle) * tilt, MathF.Sqrt(1f - tilt * tilt));
            }
            target.SetPixel(x, y, Step(ramp, brightness, 0.97f));
        });
    }

    /// <summary>Paints the mask as a prism seen from the side: light, body and shadow bands across its axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShadeBands(PixelImage target, PixelImage mask, float cx, float cy, float axisX, float axisY, float halfWidth, Color[] ramp)
    {
        // The axis runs along the crystal; bands run across it.
        var length = MathF.Sqrt(axisX * axisX + axisY * axisY);
        var px = -axisY / length;
        var py = axisX / length;
        ForEachMasked(mask, (x, y) =>
        {
            var across = ((x + 0.5f - cx) * px + (y + 0.5f - cy) * py) / halfWidth;
            var index = across < -0.35f ? ramp.Length - 2 : across < 0.3f ? ramp.Length - 3 : Math.Max(ramp.Length - 4, 1);
            target.SetPixel(x, y, ramp[index]);
        });
    }

    /// <summary>Rings the mask with a colour on the pixels just outside it (sides only).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Rim(PixelImage target, PixelImage mask, Color color)
    {
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask.GetPixel(x, y).A != 0)
                {
                    continue;
                }
                if (mask.GetPixel(x - 1, y).A != 0 || mask.GetPixel(x + 1, y).A != 0
                    || mask.GetPixel(x, y - 1).A != 0 || mask.GetPixel(x, y + 1).A != 0)
                {
                    target.SetPixel(x, y, color);
                }
            }
        }
    }

    /// <summary>A shaded sphere with its rim, the look of every ball, bomb and round stone.</summary>
    public static void Ball(PixelImage target, float cx, float cy, float radius, Color[] ramp)
    {
        var mask = Mask(target.Width, target.Height);
        mask.FillCircle(cx, cy, radius, Color.White);
        ShadeRound(target, mask, cx, cy, radius, ramp);
        Rim(target, mask, ramp[0]);
    }

    /// <summary>A four-armed twinkle: bright centre, arms fading outwards.</summary>
    public static void Sparkle(PixelImage target, int x, int y, int arm, Color color)
    {
        target.BlendPixel(x, y, color);
        for (var i = 1; i <= arm; i++)
        {
            var faded = color.WithAlpha(color.Alpha * (1f - (i - 1f) / (arm + 1f)));
            target.BlendPixel(x + i, y, faded);
            target.BlendPixel(x - i, y, faded);
            target.BlendPixel(x, y + i, faded);
            target.BlendPixel(x, y - i, faded);
        }
    }

    /// <summary>A one-pixel light edge on the top and left, dark edge on the bottom and right.</summary>
    public static void Bevel(PixelImage target, int x, int y, int width, int height, Color light, Color dark)
    {
        target.FillRect(x, y, width, 1, light);
        target.FillRect(x, y + 1, 1, height - 1, light);
        target.FillRect(x, y + height - 1, width, 1, dark);
        target.FillRect(x + width - 1, y, 1, height - 1, dark);
    }

    /// <summary>A soft round glow whose alpha falls from the centre to nothing at the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glow(PixelImage target, float cx, float cy, float radius, Color color, float strength = 1f)
    {
        var x0 = (int)MathF.Floor(cx - radius);
        var y0 = (int)MathF.Floor(cy - radius);
        var size = (int)MathF.Ceiling(radius * 2) + 1;
        for (var y = y0; y < y0 + size; y++)
        {
            for (var x = x0; x < x0 + size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / radius;
                if (d < 1f)
                {
                    var a = (1f - d) * (1f - d) * strength;
                    target.BlendPixel(x, y, color.WithAlpha(color.Alpha * a));
                }
            }
        }
    }

    /// <summary>
    /// A copy turned by an angle in degrees (clockwise on screen) about a pivot, which lands at a new
    /// place; nearest-pixel sampling keeps the pixels crisp.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelImage Rotate(PixelImage source, float degrees, float pivotX, float pivotY, float toX, float toY)
    {
        var result = new PixelImage(source.Width, source.Height);
        var radians = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Inverse mapping: where in the source this pixel comes from.
                var dx = x + 0.5f - toX;
                var dy = y + 0.5f - toY;
                var sx = (int)MathF.Floor(dx * cos + dy * sin + pivotX);
                var sy = (int)MathF.Floor(-dx * sin + dy * cos + pivotY);
                result.Pixels[y * result.Width + x] = source.GetPixel(sx, sy);
            }
        }
        return result;
    }

    /// <summary>
    /// The dark pixel-art rim around a figure's solid pixels. Faint pixels (glows, smoke, shadows) neither
    /// count as the figure nor block the rim, which is laid over them, so a glow never gets a hard ring.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Outline(PixelImage image)
    {
        const byte solid = 160;
        var source = (Color[])image.Pixels.Clone();
        var width = image.Width;
        var height = image.Height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (source[y * width + x].A >= solid)
                {
                    continue;
                }
                if ((x > 0 && source[y * width + x - 1].A >= solid) || (x < width - 1 && source[y * width + x + 1].A >= solid)
                    || (y > 0 && source[(y - 1) * width + x].A >= solid) || (y < height - 1 && source[(y + 1) * width + x].A >= solid))
                {
                    image.Pixels[y * width + x] = Palette.Outline;
                }
            }
        }
    }

    /// <summary>Makes a round hole in an image.</summary>
    public static void ClearCircle(PixelImage image, float cx, float cy, float radius)
    {
        for (var y = (int)MathF.Floor(cy - radius); y <= (int)MathF.Ceiling(cy + radius); y++)
        {
            for (var x = (int)MathF.Floor(cx - radius); x <= (int)MathF.Ceiling(cx + radius); x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius)
                {
                    image.SetPixel(x, y, Color.Clear);
                }
            }
        }
    }

    /// <summary>Makes every row from y down transparent, to cut a shape flat at the bottom.</summary>
    public static void ClearBelow(PixelImage image, int y)
    {
        var from = Math.Clamp(y, 0, image.Height) * image.Width;
        Array.Fill(image.Pixels, Color.Clear, from, image.Pixels.Length - from);
    }

    /// <summary>A circle's band of a given width inside its radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(PixelImage target, float cx, float cy, float radius, float width, Color color)
    {
        var inner = radius - width;
        for (var y = (int)MathF.Floor(cy - radius); y <= (int)MathF.Ceiling(cy + radius); y++)
        {
            for (var x = (int)MathF.Floor(cx - radius); x <= (int)MathF.Ceiling(cx + radius); x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var d2 = dx * dx + dy * dy;
                if (d2 <= radius * radius && d2 > inner * inner)
                {
                    target.BlendPixel(x, y, color);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ForEachMasked(PixelImage mask, Action<int, int> paint)
    {
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width; x++)
            {
                if (mask.Pixels[y * mask.Width + x].A != 0)
                {
                    paint(x, y);
                }
            }
        }
    }

    private static float Brightness(float nx, float ny, float nz) =>
        Math.Clamp(nx * LightX + ny * LightY + nz * LightZ, 0f, 1f);

    /// <summary>Body steps are 1..n-2; the top step is kept for the glint and step 0 for the rim.</summary>
    private static Color Step(Color[] ramp, float brightness, float glintAbove)
    {
        if (brightness > glintAbove)
        {
            return ramp[^1];
        }
        var bodySteps = ramp.Length - 2;
        var index = 1 + Math.Min((int)(brightness * bodySteps * 1.15f), bodySteps - 1);
        return ramp[index];
    }
}
