using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// The pointer's side of step 1: finds the topmost touchable object under the pointer (a raycast
/// graphic or a control; later canvases and later siblings first) and hands enter, exit, down, drag, up
/// and click to the nearest control on it or above it in its canvas. A control hidden while pressed
/// gets its up without a click.
/// </summary>
internal sealed class UiPointer
{
    private readonly UiSystem _ui;
    private UiControl? _pressed;
    private UiControl? _hovered;
    private bool _overUi;
    private bool _pressStartedOnUi;

    public UiPointer(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>
    /// The pointer is over something of the UI that catches it, or is held down in a press that began
    /// on the UI (dragging the joystick off its base is still the joystick's).
    /// </summary>
    public bool OverUi => _overUi || _pressStartedOnUi;

    public void Process(UiFrame frame, InputState input)
    {
        var position = input.PointerPosition;
        if (_pressed != null && !frame.Controls.Contains(_pressed))
        {
            var hidden = _pressed;
            _pressed = null;
            hidden.PointerUp(position);
        }
        var target = FindTarget(frame, position);
        if (input.PointerPressed)
        {
            _pressStartedOnUi = _overUi;
        }
        else if (!input.PointerDown)
        {
            _pressStartedOnUi = false;
        }
        if (target != _hovered)
        {
            _hovered?.PointerExit();
            _hovered = target;
            _hovered?.PointerEnter();
        }
        if (input.PointerPressed && input.PointerReleased && input.PointerDown)
        {
            // Released and pressed again within one frame: the old press ends first.
            Release(target, position);
            Press(target, position);
            return;
        }
        if (input.PointerPressed)
        {
            Press(target, position);
        }
        else if (input.PointerDown && _pressed != null)
        {
            _pressed.Drag(position);
        }
        if (input.PointerReleased)
        {
            Release(target, position);
        }
    }

    /// <summary>Drops a control that was disabled or destroyed, with no further calls.</summary>
    public void Forget(UiControl control)
    {
        if (_pressed == control)
        {
            _pressed = null;
        }
        if (_hovered == control)
        {
            _hovered = null;
        }
    }

    private void Press(UiControl? target, Vector2 position)
    {
        _pressed = target;
        _ui.OnPointerPress(target);
        target?.PointerDown(position);
    }

    private void Release(UiControl? target, Vector2 position)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || !pressed.IsActiveAndEnabled)
        {
            return;
        }
        pressed.PointerUp(position);
        if (pressed == target)
        {
            pressed.Click(position);
        }
    }

    private UiControl? FindTarget(UiFrame frame, Vector2 position)
    {
        var nodes = frame.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.Rect.Contains(position) && IsTouchable(node))
            {
                _overUi = true;
                return ControlFor(node);
            }
        }
        _overUi = false;
        return null;
    }

    private static bool IsTouchable(UiNode node)
    {
        var components = node.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && (component is UiControl || component is Graphic { RaycastTarget: true }))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest enabled control from the hit object up to its canvas.</summary>
    private static UiControl? ControlFor(UiNode node)
    {
        for (var t = node.Object.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiControl control && control.IsActiveAndEnabled)
                {
                    return control;
                }
            }
            if (t == node.Canvas.Transform)
            {
                break;
            }
        }
        return null;
    }
}
