using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's, in canvas coordinates: (0, 0) is the parent's
/// top-left corner and y grows downward, like the screen. Anchors are fractions of the parent's
/// rectangle; <see cref="AnchoredPosition"/> (the pivot's offset from the anchors) and
/// <see cref="SizeDelta"/> are in reference pixels, so they scale with the canvas. The position is the
/// object's local x and y, so moving the transform moves the element; local z is the depth rule
/// (anything but 0 hides the element) and local scale scales it about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The top-left corner of the anchor box, as fractions of the parent's size.</summary>
    public Vector2 AnchorMin { get; set; } = Centre;

    /// <summary>The bottom-right corner of the anchor box, as fractions of the parent.</summary>
    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>The point the element is placed and scaled by, as fractions of its own size from its top-left.</summary>
    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Size beyond the anchor box, in reference pixels (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from its anchor point in reference pixels, y down; stored as the local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Where the last layout pass put the element (screen pixels; canvas pixels on a world canvas).</summary>
    internal Rect LayoutRect { get; set; }

    /// <summary>Screen pixels per reference pixel at the last layout pass, per axis.</summary>
    internal Vector2 LayoutScale { get; set; } = Vector2.One;

    /// <summary>
    /// The element's rectangle now, in screen pixels (canvas pixels on a world canvas), worked out from
    /// its canvas down. Tests use it to find where to point.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            // From this element up to the outermost canvas; a canvas inside another is an ordinary element.
            var chain = new List<Transform>();
            Canvas? canvas = null;
            var canvasIndex = -1;
            for (var t = Transform; t != null; t = t.Parent)
            {
                chain.Add(t);
                var found = t.GameObject.GetComponent<Canvas>();
                if (found != null)
                {
                    canvas = found;
                    canvasIndex = chain.Count - 1;
                }
            }
            if (canvas == null)
            {
                return default;
            }
            var (rect, scale) = canvas.RootLayout(Engine.Drawing.ScreenSize);
            for (var i = canvasIndex - 1; i >= 0; i--)
            {
                var element = chain[i].GameObject.GetComponent<RectTransform>();
                if (element != null)
                {
                    (rect, scale) = element.Place(rect, scale);
                }
            }
            return rect;
        }
    }

    /// <summary>The object's rectangle, added with its defaults when it has none.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at its corners, no extra size, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each, y down) with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 sizeReferencePixels, Vector2 offsetReferencePixels)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = sizeReferencePixels;
        AnchoredPosition = offsetReferencePixels;
    }

    /// <summary>This element's rectangle inside <paramref name="parent"/> and the scale its children inherit.</summary>
    internal (Rect Rect, Vector2 Scale) Place(Rect parent, Vector2 parentScale)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorMin = parentMin + parentSize * AnchorMin;
        var anchorSize = parentSize * (AnchorMax - AnchorMin);
        var local = Transform.LocalScale;
        var ownScale = new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y));
        var size = (anchorSize + SizeDelta * parentScale) * ownScale;
        var pivotPoint = anchorMin + anchorSize * Pivot + AnchoredPosition * parentScale;
        var min = pivotPoint - size * Pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), parentScale * ownScale);
    }
}
