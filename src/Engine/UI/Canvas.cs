using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// The root of a UI tree. On the screen it covers the window and scales its children from the
/// 1920x1080 reference by min(width / 1920, height / 1080), while anchors still stretch to the real
/// window; canvases draw and take the pointer by <see cref="SortOrder"/>, then creation order (later on
/// top). In the world it is a small display-only panel placed at its object: its own
/// <see cref="RectTransform"/> gives its size in canvas pixels and the object's scale turns canvas pixels
/// into world units. A canvas under another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component, IWorldDrawable
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly UiFrame _worldFrame = new();
    private CanvasRenderMode _renderMode = CanvasRenderMode.Screen;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value)
            {
                return;
            }
            _renderMode = value;
            GameObject?.Engine.Ui.CanvasesChanged();
        }
    }

    /// <summary>Higher draws on top (and on a world canvas, the order within its sorting layer).</summary>
    public int SortOrder { get; set; }

    /// <summary>The world sorting layer of a world canvas.</summary>
    public int SortingLayer { get; set; }

    int IWorldDrawable.SortingOrder => SortOrder;

    bool IWorldDrawable.ShouldDraw => RenderMode == CanvasRenderMode.World && IsActiveAndEnabled && IsRoot;

    internal int RegistrationIndex { get; set; }

    /// <summary>Not inside another canvas.</summary>
    internal bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Neither the canvas nor anything above it has been moved off the screen plane in depth.</summary>
    internal bool IsOnScreenPlane
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.LocalPosition.Z != 0f)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Screen pixels per reference pixel for a window of <paramref name="screenSize"/>.</summary>
    public static float ScaleFor(Vector2 screenSize) =>
        Math.Max(0f, Math.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight));

    /// <summary>The rectangle children are laid out in and the scale they inherit.</summary>
    internal (Rect Rect, Vector2 Scale) RootLayout(Vector2 screenSize)
    {
        if (RenderMode == CanvasRenderMode.Screen)
        {
            var k = ScaleFor(screenSize) * Engine.Ui.Scale;
            return (new Rect(0f, 0f, screenSize.X, screenSize.Y), new Vector2(k, k));
        }
        var size = GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(100f, 100f);
        return (new Rect(0f, 0f, size.X, size.Y), Vector2.One);
    }

    protected internal override void Awake()
    {
        Engine.Ui.Register(this);
        Engine.Drawing.RegisterDrawable(this);
    }

    protected internal override void OnDestroy()
    {
        Engine.Drawing.UnregisterDrawable(this);
        Engine.Ui.CanvasesChanged();
    }

    void IWorldDrawable.CollectWorld(List<DrawCommand> commands, Rect view)
    {
        var (root, scale) = RootLayout(Engine.Drawing.ScreenSize);
        var mapping = UiMapping.ForWorld(this, root);
        if (!mapping.ToWorld(root).Overlaps(view))
        {
            return;
        }
        _worldFrame.Clear();
        _worldFrame.AddCanvas(this, root, scale);
        Engine.Ui.Painter.Paint(_worldFrame.Nodes, commands, mapping);
    }
}
