using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Desktop.Rendering;

/// <summary>Maps world units (y up) seen through the camera's view rectangle onto window pixels (y down).</summary>
public readonly record struct ViewTransform(Rect View, float ScreenWidth, float ScreenHeight)
{
    public bool IsEmpty => View.Width <= 0f || View.Height <= 0f || ScreenWidth <= 0f || ScreenHeight <= 0f;

    /// <summary>Pixels per world unit on each axis (equal when the view matches the window's aspect).</summary>
    public Vector2 PixelsPerUnit => new(ScreenWidth / View.Width, ScreenHeight / View.Height);

    public Vector2 ToScreen(Vector2 world) => new(
        (world.X - View.X) * ScreenWidth / View.Width,
        (View.YMax - world.Y) * ScreenHeight / View.Height);
}
