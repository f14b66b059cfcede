using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// Turns laid-out rectangles into draw-command placement: unchanged for the screen (pixels, top-left,
/// y down); for a world canvas, canvas pixels to world units (y up) about the canvas object's position.
/// </summary>
internal readonly struct UiMapping
{
    private UiMapping(bool isWorld, Vector2 origin, Vector2 unitsPerPixel)
    {
        IsWorld = isWorld;
        Origin = origin;
        UnitsPerPixel = unitsPerPixel;
    }

    public static UiMapping Screen => default;

    public bool IsWorld { get; }

    /// <summary>World point of the canvas's top-left corner.</summary>
    private Vector2 Origin { get; }

    private Vector2 UnitsPerPixel { get; }

    public static UiMapping ForWorld(Canvas canvas, Rect root)
    {
        var position = canvas.Transform.Position;
        var scale = canvas.Transform.LossyScale;
        // Mirroring is dropped: a canvas on a turned figure must stay readable.
        var unitsPerPixel = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var pivot = canvas.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var origin = new Vector2(
            position.X - root.Width * pivot.X * unitsPerPixel.X,
            position.Y + root.Height * pivot.Y * unitsPerPixel.Y);
        return new UiMapping(true, origin, unitsPerPixel);
    }

    /// <summary>
    /// The rectangle as it goes into a command: on the screen as it is; in the world its bottom-left
    /// corner and size in units.
    /// </summary>
    public Rect ToWorld(Rect rect)
    {
        if (!IsWorld)
        {
            return rect;
        }
        var width = rect.Width * UnitsPerPixel.X;
        var height = rect.Height * UnitsPerPixel.Y;
        return new Rect(Origin.X + rect.X * UnitsPerPixel.X, Origin.Y - rect.Y * UnitsPerPixel.Y - height, width, height);
    }

    /// <summary>A font size in command units.</summary>
    public float FontSize(float pixels) => IsWorld ? pixels * UnitsPerPixel.Y : pixels;
}
