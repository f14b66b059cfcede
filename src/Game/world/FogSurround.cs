using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.World;

/// <summary>
/// Sits on the fog object beside its renderer and fills the rest of the view with the same darkness, at
/// the fog's alpha: the fog sprite only reaches a few cells around the miner, and the view may be wider
/// (a wide window) or off centre (the camera leads the miner).
/// </summary>
public sealed class FogSurround : Component, IWorldDrawable
{
    private SpriteRenderer? _renderer;

    /// <summary>The colour of the fog sprite's fully dark edge.</summary>
    public Color Darkness { get; set; } = Color.Black;

    public int SortingLayer => _renderer?.SortingLayer ?? 0;

    public int SortingOrder => _renderer?.SortingOrder ?? 0;

    public bool ShouldDraw => IsActiveAndEnabled && _renderer is { Sprite: not null, Color.A: > 0 } && _renderer.IsActiveAndEnabled;

    /// <summary>Runs at creation: finds the fog's renderer and joins the drawing.</summary>
    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Engine.Drawing.RegisterDrawable(this);
    }

    /// <summary>Runs when destroyed: leaves the drawing.</summary>
    protected override void OnDestroy() => Engine.Drawing.UnregisterDrawable(this);

    public void CollectWorld(List<DrawCommand> commands, Rect view)
    {
        if (_renderer == null)
        {
            return;
        }
        var color = Darkness.Multiply(_renderer.Color);
        var hole = _renderer.WorldBounds;
        var left = MathF.Min(MathF.Max(hole.X, view.X), view.XMax);
        var right = MathF.Max(MathF.Min(hole.XMax, view.XMax), view.X);
        var bottom = MathF.Min(MathF.Max(hole.Y, view.Y), view.YMax);
        var top = MathF.Max(MathF.Min(hole.YMax, view.YMax), view.Y);
        // Left and right strips take the whole height; the top and bottom ones fill between them.
        Add(commands, view.X, view.Y, left - view.X, view.Height, color);
        Add(commands, right, view.Y, view.XMax - right, view.Height, color);
        Add(commands, left, top, right - left, view.YMax - top, color);
        Add(commands, left, view.Y, right - left, bottom - view.Y, color);
    }

    private static void Add(List<DrawCommand> commands, float x, float y, float width, float height, Color color)
    {
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        commands.Add(new DrawCommand
        {
            Kind = DrawKind.Rect,
            Position = new Vector2(x, y),
            Size = new Vector2(width, height),
            Pivot = Vector2.Zero,
            Color = color,
            FillAmount = 1f,
        });
    }
}
