using System.Numerics;
using NightSiege.Engine.Drawing;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// Places draw commands in window pixels. Unrotated quads get their edges rounded to whole pixels, so
/// pixel art stays crisp and neighbouring tiles meet without seams; rotated quads keep their size and only
/// their pivot is rounded. Rotation is counter-clockwise on screen, as in the world.
/// </summary>
public static class QuadLayout
{
    /// <summary>A world command: its pivot sits at <see cref="DrawCommand.Position"/> in world units.</summary>
    public static ScreenQuad World(in DrawCommand command, in ViewTransform view)
    {
        var pixelsPerUnit = view.PixelsPerUnit;
        var size = new Vector2(command.Size.X * pixelsPerUnit.X, command.Size.Y * pixelsPerUnit.Y);
        return Place(view.ToScreen(command.Position), size, command.Pivot, command.Rotation, FillOf(command));
    }

    /// <summary>A screen command: <see cref="DrawCommand.Position"/> is its top-left corner in pixels.</summary>
    public static ScreenQuad Screen(in DrawCommand command)
    {
        var size = command.Size;
        var pivotPixel = command.Position + PivotOffset(size, command.Pivot);
        return Place(pivotPixel, size, command.Pivot, command.Rotation, FillOf(command));
    }

    /// <summary>The atlas region to sample: flips turn the rectangle over, the fill keeps the visible start.</summary>
    public static Rectangle Source(Sprite sprite, bool flipX, bool flipY, float fill)
    {
        var region = sprite.Region;
        var width = region.Width * Math.Clamp(fill, 0f, 1f);
        // Flipped, the picture's left edge is the region's right edge, so the fill starts from there.
        var x = flipX ? region.X + region.Width - width : region.X;
        return new Rectangle(x, region.Y, flipX ? -width : width, flipY ? -region.Height : region.Height);
    }

    /// <summary>
    /// True when the quad cannot touch a window of <paramref name="window"/> pixels. A rotated quad is
    /// judged by the circle around its pivot that holds every corner, which never skips a visible one.
    /// </summary>
    public static bool IsOffScreen(in ScreenQuad quad, Vector2 window)
    {
        var dest = quad.Dest;
        if (quad.Rotation == 0f)
        {
            return dest.X >= window.X || dest.Y >= window.Y || dest.X + dest.Width <= 0f || dest.Y + dest.Height <= 0f;
        }
        var reachX = MathF.Max(MathF.Abs(quad.Origin.X), MathF.Abs(dest.Width - quad.Origin.X));
        var reachY = MathF.Max(MathF.Abs(quad.Origin.Y), MathF.Abs(dest.Height - quad.Origin.Y));
        var reach = MathF.Sqrt(reachX * reachX + reachY * reachY);
        return dest.X - reach >= window.X || dest.Y - reach >= window.Y || dest.X + reach <= 0f || dest.Y + reach <= 0f;
    }

    /// <summary>From the top-left corner to the pivot, which is normalised from the bottom-left.</summary>
    public static Vector2 PivotOffset(Vector2 size, Vector2 pivot) => new(pivot.X * size.X, (1f - pivot.Y) * size.Y);

    // Text has no fill: its box is where the lines are aligned.
    private static float FillOf(in DrawCommand command) =>
        command.Kind == DrawKind.Text ? 1f : Math.Clamp(command.FillAmount, 0f, 1f);

    private static ScreenQuad Place(Vector2 pivotPixel, Vector2 size, Vector2 pivot, float rotation, float fill)
    {
        var origin = PivotOffset(size, pivot);
        if (rotation == 0f)
        {
            var left = pivotPixel.X - origin.X;
            var top = pivotPixel.Y - origin.Y;
            var l = MathF.Round(left);
            var t = MathF.Round(top);
            var r = MathF.Round(left + size.X * fill);
            var b = MathF.Round(top + size.Y);
            return new ScreenQuad(new Rectangle(l, t, r - l, b - t), Vector2.Zero, 0f);
        }
        // Keeping the origin while narrowing the width keeps the left edge where it was.
        var dest = new Rectangle(MathF.Round(pivotPixel.X), MathF.Round(pivotPixel.Y), size.X * fill, size.Y);
        return new ScreenQuad(dest, origin, -rotation);
    }
}
