using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// A layout pass: the shown objects of some canvases in drawing order (parents before children, later
/// siblings and later canvases after), with the controls met on the way. An inactive object, or one
/// whose local z is not 0, is left out with everything under it.
/// </summary>
internal sealed class UiFrame
{
    public List<UiNode> Nodes { get; } = new();

    /// <summary>Shown, enabled selectables in drawing order.</summary>
    public List<Selectable> Selectables { get; } = new();

    /// <summary>Every shown, enabled control (selectables and joysticks).</summary>
    public HashSet<UiControl> Controls { get; } = new();

    public HashSet<Joystick> Joysticks { get; } = new();

    /// <summary>A shown joystick reads the move keys, so the arrow keys walk rather than navigate.</summary>
    public bool HasJoystickOnBindings
    {
        get
        {
            foreach (var joystick in Joysticks)
            {
                if (joystick.FollowBindings)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Clear()
    {
        Nodes.Clear();
        Selectables.Clear();
        Controls.Clear();
        Joysticks.Clear();
    }

    public void AddCanvas(Canvas canvas, Rect root, Vector2 scale)
    {
        var own = canvas.GetComponent<RectTransform>();
        if (own != null)
        {
            own.LayoutRect = root;
            own.LayoutScale = scale;
        }
        Add(canvas.GameObject, canvas, root, scale);
        Walk(canvas.Transform, canvas, root, scale);
    }

    private void Walk(Transform parent, Canvas canvas, Rect parentRect, Vector2 parentScale)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var gameObject = child.GameObject;
            if (!gameObject.ActiveSelf || !gameObject.IsAlive || child.LocalPosition.Z != 0f)
            {
                continue;
            }
            var rect = parentRect;
            var scale = parentScale;
            var element = gameObject.GetComponent<RectTransform>();
            if (element != null)
            {
                (rect, scale) = element.Place(parentRect, parentScale);
                element.LayoutRect = rect;
                element.LayoutScale = scale;
            }
            Add(gameObject, canvas, rect, scale);
            Walk(child, canvas, rect, scale);
        }
    }

    private void Add(GameObject gameObject, Canvas canvas, Rect rect, Vector2 scale)
    {
        Nodes.Add(new UiNode(gameObject, canvas, rect, scale));
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            if (component is UiControl control)
            {
                Controls.Add(control);
            }
            if (component is Selectable selectable)
            {
                Selectables.Add(selectable);
            }
            else if (component is Joystick joystick)
            {
                Joysticks.Add(joystick);
            }
        }
    }
}
