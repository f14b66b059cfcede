using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="Color"/>, sorted by layer then order.
/// Culled against the main camera, which also decides the object's visibility notifications.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Vector3 _cachedPosition;
    private int _cachedVersion = -1;
    private Sprite? _cachedSprite;
    private Rect _cachedBounds;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Coarse draw order: background, world, fog, and so on (see the scene's sorting layers).</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>When set, the sprite is stretched to this many world units instead of its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Whether the main camera saw it in the last visibility step.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// A renderer that never moves or grows after its first frame (map cells, buildings). It is binned by
    /// area then, so the many static tiles of the world cost nothing while out of view. A sprite given
    /// later must fit within a unit of where the renderer stood.
    /// </summary>
    public bool IsStatic { get; set; }

    internal int RegistrationIndex { get; set; }

    internal bool IsBinned { get; set; }

    /// <summary>Sorted into the grid or the moving renderers, at the first visibility step after its creation.</summary>
    internal bool IsSorted { get; set; }

    internal int GridStamp { get; set; }

    internal int VisibilityStamp { get; set; }

    /// <summary>Runs at creation: the drawing system sorts it into the grid or the moving list at the next frame.</summary>
    protected internal override void Awake() => Engine.Drawing.Register(this);

    protected internal override void OnEnable() => Engine.Drawing.RendererEnabled(this);

    protected internal override void OnDisable() => Engine.Drawing.RendererDisabled(this);

    /// <summary>Runs when destroyed: a binned renderer leaves the grid at the end of the frame.</summary>
    protected internal override void OnDestroy()
    {
        if (IsBinned)
        {
            Engine.Drawing.NoteStaticRendererDied();
        }
    }

    /// <summary>World-space bounds, ignoring rotation beyond its bounding box.</summary>
    public Rect WorldBounds
    {
        get
        {
            var version = Transform.Version;
            if (version == _cachedVersion && ReferenceEquals(_cachedSprite, Sprite) && _cachedPosition == Transform.LocalPosition)
            {
                return _cachedBounds;
            }
            _cachedVersion = version;
            _cachedSprite = Sprite;
            _cachedPosition = Transform.LocalPosition;
            _cachedBounds = ComputeBounds();
            return _cachedBounds;
        }
    }

    /// <summary>World size of the drawn quad (scale applied, mirroring removed).</summary>
    public Vector2 DrawSize
    {
        get
        {
            if (Sprite == null)
            {
                return Vector2.Zero;
            }
            var scale = Transform.LossyScale;
            var size = Size ?? Sprite.WorldSize;
            return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        }
    }

    private Rect ComputeBounds()
    {
        if (Sprite == null)
        {
            return default;
        }
        var position = Transform.Position;
        var size = DrawSize;
        var rotation = Transform.Rotation;
        var pivot = Sprite.Pivot;
        var min = new Vector2(position.X - size.X * pivot.X, position.Y - size.Y * pivot.Y);
        if (rotation == 0f)
        {
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
        // A rotated quad: the box around a circle through its farthest corner is cheap and safe for culling.
        var far = MathF.Max(size.X, size.Y) * 1.5f;
        return new Rect(position.X - far, position.Y - far, far * 2f, far * 2f);
    }
}
