using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.UI;

/// <summary>
/// A UI element that takes the pointer. The UI calls its pointer hooks in step 1 of the frame, after
/// the input is sampled: enter and exit as the pointer moves over it, down when a press starts on it,
/// drag every frame the press is held, up when it ends, and click when it ends still over it. Positions
/// are screen pixels. A hidden (depth not 0), inactive or disabled control gets none of them.
/// </summary>
public abstract class UiControl : Component
{
    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Adds the element's <see cref="RectTransform"/> when the object has none yet.</summary>
    protected internal override void Awake() => RectTransform = RectTransform.Of(GameObject);

    /// <summary>Drops any press, hover or focus the UI holds for this control.</summary>
    protected internal override void OnDisable() => Engine.Ui.Forget(this);

    internal virtual void PointerEnter()
    {
    }

    internal virtual void PointerExit()
    {
    }

    internal virtual void PointerDown(Vector2 position)
    {
    }

    internal virtual void Drag(Vector2 position)
    {
    }

    internal virtual void PointerUp(Vector2 position)
    {
    }

    internal virtual void Click(Vector2 position)
    {
    }
}
