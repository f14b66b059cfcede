using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// Something a UI element draws (an image, a text), in <see cref="Color"/> times the tint its control
/// gives it. A raycast target catches the pointer: it stops touches reaching what lies below, and
/// passes them to the nearest control on its object or above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour a button or other control lays over this graphic.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour it is drawn in: its own colour times the tint.</summary>
    public Color DrawColor => Color.Multiply(Tint);

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Adds the element's <see cref="RectTransform"/> when the object has none yet.</summary>
    protected internal override void Awake() => RectTransform = RectTransform.Of(GameObject);
}
