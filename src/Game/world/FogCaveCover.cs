using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Game.World;

/// <summary>
/// The cover over the cave's inside, seen from the surface: darkness over <see cref="Area"/> that thickens
/// downwards through a few bands at its top, so the ground under the yard fades into the dark instead of
/// ending at a hard line. Drawn only where it meets the view.
/// </summary>
public sealed class FogCaveCover : Component, IWorldDrawable
{
    /// <summary>Height of one band of the soft top edge, in world units.</summary>
    public const float BandHeight = 0.25f;

    /// <summary>The alpha of each band from the top down; the rest below is fully dark.</summary>
    public static readonly float[] BandAlphas = [0.3f, 0.55f, 0.75f, 0.9f];

    /// <summary>The covered part of the world, in world units.</summary>
    public Rect Area { get; set; }

    public Color Darkness { get; set; } = Color.Black;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool ShouldDraw => IsActiveAndEnabled;

    /// <summary>Runs at creation: joins the drawing.</summary>
    protected override void Awake() => Engine.Drawing.RegisterDrawable(this);

    /// <summary>Runs when destroyed: leaves the drawing.</summary>
    protected override void OnDestroy() => Engine.Drawing.UnregisterDrawable(this);

    public void CollectWorld(List<DrawCommand> commands, Rect view)
    {
        var top = Area.YMax;
        for (var i = 0; i < BandAlphas.Length; i++)
        {
            var bandTop = top - i * BandHeight;
            Add(commands, view, new Rect(Area.X, bandTop - BandHeight, Area.Width, BandHeight), Darkness.WithAlpha(BandAlphas[i] * Darkness.Alpha));
        }
        var solidTop = top - BandAlphas.Length * BandHeight;
        Add(commands, view, new Rect(Area.X, Area.Y, Area.Width, solidTop - Area.Y), Darkness);
    }

    private static void Add(List<DrawCommand> commands, Rect view, Rect area, Color color)
    {
        var x = MathF.Max(area.X, view.X);
        var y = MathF.Max(area.Y, view.Y);
        var width = MathF.Min(area.XMax, view.XMax) - x;
        var height = MathF.Min(area.YMax, view.YMax) - y;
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
