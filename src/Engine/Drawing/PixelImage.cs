using System.Numerics;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// An RGBA image in memory that code paints into before it goes to the atlas. Row-major pixels, top row
/// first, so y grows downwards. Every drawing call clips to the image; the shape calls blend the colour
/// over what is there (an opaque colour simply replaces it), <see cref="SetPixel"/> replaces.
/// Shapes test pixel centres, so a circle at (8, 8) with radius 4 covers the 8x8 pixels from 4 to 11.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
        : this(width, height, Color.Clear)
    {
    }

    public PixelImage(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"an image needs a positive size, not {width}x{height}");
        }
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        if (fill.A != 0)
        {
            Array.Fill(Pixels, fill);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public Color[] Pixels { get; }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel, or transparent outside the image.</summary>
    public Color GetPixel(int x, int y) => Contains(x, y) ? Pixels[y * Width + x] : Color.Clear;

    /// <summary>Replaces the pixel (transparent colours included).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (Contains(x, y))
        {
            Pixels[y * Width + x] = color;
        }
    }

    /// <summary>Lays the colour over the pixel by its alpha.</summary>
    public void BlendPixel(int x, int y, Color color)
    {
        if (Contains(x, y))
        {
            var i = y * Width + x;
            Pixels[i] = Over(color, Pixels[i]);
        }
    }

    public void Clear(Color color) => Array.Fill(Pixels, color);

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(x, 0);
        var y0 = Math.Max(y, 0);
        var x1 = Math.Min(x + width, Width);
        var y1 = Math.Min(y + height, Height);
        for (var py = y0; py < y1; py++)
        {
            var row = py * Width;
            for (var px = x0; px < x1; px++)
            {
                Pixels[row + px] = Over(color, Pixels[row + px]);
            }
        }
    }

    /// <summary>A one-pixel frame along the inside of the rectangle.</summary>
    public void DrawRect(int x, int y, int width, int height, Color color)
    {
        FillRect(x, y, width, 1, color);
        FillRect(x, y + height - 1, width, 1, color);
        FillRect(x, y + 1, 1, height - 2, color);
        FillRect(x + width - 1, y + 1, 1, height - 2, color);
    }

    /// <summary>
    /// A line from one pixel to the other, both ends included. A thin line blends; a thicker one stamps a
    /// square with cut corners per step and replaces pixels, so overlapping stamps never darken a see-through colour.
    /// </summary>
    public void DrawLine(int x0, int y0, int x1, int y1, Color color, int thickness = 1)
    {
        var dx = Math.Abs(x1 - x0);
        var dy = -Math.Abs(y1 - y0);
        var sx = x0 < x1 ? 1 : -1;
        var sy = y0 < y1 ? 1 : -1;
        var error = dx + dy;
        while (true)
        {
            Stamp(x0, y0, color, thickness);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }
            var e2 = 2 * error;
            if (e2 >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }
        var y0 = Math.Max((int)MathF.Floor(cy - ry), 0);
        var y1 = Math.Min((int)MathF.Ceiling(cy + ry), Height - 1);
        var x0 = Math.Max((int)MathF.Floor(cx - rx), 0);
        var x1 = Math.Min((int)MathF.Ceiling(cx + rx), Width - 1);
        for (var y = y0; y <= y1; y++)
        {
            var ny = (y + 0.5f - cy) / ry;
            for (var x = x0; x <= x1; x++)
            {
                var nx = (x + 0.5f - cx) / rx;
                if (nx * nx + ny * ny <= 1f)
                {
                    BlendPixel(x, y, color);
                }
            }
        }
    }

    /// <summary>Fills a polygon given in pixel coordinates (even-odd rule on pixel centres).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        Span<float> crossings = points.Length <= 64 ? stackalloc float[points.Length] : new float[points.Length];
        var yStart = Math.Max((int)MathF.Floor(minY), 0);
        var yEnd = Math.Min((int)MathF.Ceiling(maxY), Height - 1);
        for (var y = yStart; y <= yEnd; y++)
        {
            var sampleY = y + 0.5f;
            var count = 0;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if ((a.Y <= sampleY && b.Y > sampleY) || (b.Y <= sampleY && a.Y > sampleY))
                {
                    crossings[count++] = a.X + (sampleY - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                }
            }
            crossings[..count].Sort();
            for (var i = 0; i + 1 < count; i += 2)
            {
                var xa = Math.Max((int)MathF.Ceiling(crossings[i] - 0.5f), 0);
                var xb = Math.Min((int)MathF.Floor(crossings[i + 1] - 0.5f), Width - 1);
                for (var x = xa; x <= xb; x++)
                {
                    BlendPixel(x, y, color);
                }
            }
        }
    }

    /// <summary>Lays another image over this one with its top-left corner at (x, y), by alpha.</summary>
    public void Blit(PixelImage source, int x, int y)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            var ty = y + sy;
            if ((uint)ty >= (uint)Height)
            {
                continue;
            }
            for (var sx = 0; sx < source.Width; sx++)
            {
                var tx = x + sx;
                var pixel = source.Pixels[sy * source.Width + sx];
                if ((uint)tx < (uint)Width && pixel.A != 0)
                {
                    var i = ty * Width + tx;
                    Pixels[i] = Over(pixel, Pixels[i]);
                }
            }
        }
    }

    /// <summary>
    /// Paints every transparent pixel that touches a visible one (sides only, or corners too) in the colour,
    /// which gives a figure its dark pixel-art rim. Pixels at the image's edge have no outside to draw on.
    /// </summary>
    public void Outline(Color color, bool includeCorners = false)
    {
        var source = (Color[])Pixels.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (source[y * Width + x].A != 0)
                {
                    continue;
                }
                if (IsSolid(source, x - 1, y) || IsSolid(source, x + 1, y) || IsSolid(source, x, y - 1) || IsSolid(source, x, y + 1)
                    || (includeCorners && (IsSolid(source, x - 1, y - 1) || IsSolid(source, x + 1, y - 1)
                        || IsSolid(source, x - 1, y + 1) || IsSolid(source, x + 1, y + 1))))
                {
                    Pixels[y * Width + x] = color;
                }
            }
        }
    }

    /// <summary>A mirrored copy, left to right.</summary>
    public PixelImage FlipX()
    {
        var result = new PixelImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                result.Pixels[y * Width + x] = Pixels[y * Width + Width - 1 - x];
            }
        }
        return result;
    }

    /// <summary>A mirrored copy, top to bottom.</summary>
    public PixelImage FlipY()
    {
        var result = new PixelImage(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            Array.Copy(Pixels, (Height - 1 - y) * Width, result.Pixels, y * Width, Width);
        }
        return result;
    }

    public PixelImage Clone()
    {
        var result = new PixelImage(Width, Height);
        Array.Copy(Pixels, result.Pixels, Pixels.Length);
        return result;
    }

    /// <summary>Multiplies the alpha of every pixel, for fading a whole figure.</summary>
    public void ScaleAlpha(float factor)
    {
        for (var i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            Pixels[i] = p with { A = (byte)Math.Clamp((int)MathF.Round(p.A * factor), 0, 255) };
        }
    }

    public bool IsFullyTransparent()
    {
        foreach (var p in Pixels)
        {
            if (p.A != 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Copies a region out of a larger row-major pixel array (an atlas, for example).</summary>
    public static PixelImage Crop(Color[] pixels, int stride, RectInt region)
    {
        var result = new PixelImage(region.Width, region.Height);
        for (var y = 0; y < region.Height; y++)
        {
            Array.Copy(pixels, (region.Y + y) * stride + region.X, result.Pixels, y * region.Width, region.Width);
        }
        return result;
    }

    /// <summary>Source-over compositing of straight (not premultiplied) colours.</summary>
    public static Color Over(Color source, Color destination)
    {
        if (source.A == 255 || destination.A == 0)
        {
            return source;
        }
        if (source.A == 0)
        {
            return destination;
        }
        var sa = source.A;
        var da = destination.A * (255 - sa) / 255;
        var outA = sa + da;
        return new Color(
            (byte)((source.R * sa + destination.R * da) / outA),
            (byte)((source.G * sa + destination.G * da) / outA),
            (byte)((source.B * sa + destination.B * da) / outA),
            (byte)outA);
    }

    private void Stamp(int x, int y, Color color, int thickness)
    {
        if (thickness <= 1)
        {
            BlendPixel(x, y, color);
            return;
        }
        // Even widths lean to the top-left so a 2-wide line covers exactly two pixel columns.
        var offset = (thickness - 1) / 2;
        for (var dy = 0; dy < thickness; dy++)
        {
            for (var dx = 0; dx < thickness; dx++)
            {
                var corner = (dx == 0 || dx == thickness - 1) && (dy == 0 || dy == thickness - 1) && thickness > 2;
                if (!corner)
                {
                    SetPixel(x - offset + dx, y - offset + dy, color);
                }
            }
        }
    }

    private bool IsSolid(Color[] source, int x, int y) => Contains(x, y) && source[y * Width + x].A != 0;
}
