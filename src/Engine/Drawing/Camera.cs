using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Drawing;

/// <summary>An orthographic camera at its object's position; <see cref="OrthographicSize"/> is half the view height in units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>A tint multiplied over the whole world picture (day and night looks).</summary>
    public Color WorldTint { get; set; } = Color.White;

    /// <summary>The main camera is drawn and decides visibility.</summary>
    public bool IsMain { get; set; } = true;

    protected internal override void Awake() => Engine.Drawing.RegisterCamera(this);

    /// <summary>The world rectangle seen at the given aspect ratio (width / height).</summary>
    public Rect ViewRect(float aspect)
    {
        var position = Transform.Position;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * aspect;
        return new Rect(position.X - halfWidth, position.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
    }

    /// <summary>World point under a screen pixel (origin top-left, y down).</summary>
    public Vector2 ScreenToWorld(Vector2 screen, float screenWidth, float screenHeight)
    {
        var view = ViewRect(screenWidth / screenHeight);
        return new Vector2(
            view.X + screen.X / screenWidth * view.Width,
            view.YMax - screen.Y / screenHeight * view.Height);
    }

    public Vector2 WorldToScreen(Vector2 world, float screenWidth, float screenHeight)
    {
        var view = ViewRect(screenWidth / screenHeight);
        return new Vector2(
            (world.X - view.X) / view.Width * screenWidth,
            (view.YMax - world.Y) / view.Height * screenHeight);
    }
}
