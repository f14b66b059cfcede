using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// A push button. <see cref="OnPress"/> when a press starts on it, <see cref="OnRelease"/> when that
/// press ends, <see cref="OnClick"/> when it ends over the button; none of them while it is not
/// interactable. Keys, gamepad buttons and named actions bound to it act the same way while it is
/// shown: going down presses it, coming up releases and clicks it; so does the confirm action while the
/// button is selected.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<Key> _keys = new();
    private readonly List<GamepadButton> _gamepadButtons = new();
    private readonly List<string> _actions = new();
    private bool _pointerPressAccepted;
    private bool _heldByConfirm;

    public event Action? OnClick;

    public event Action? OnPress;

    public event Action? OnRelease;

    public IReadOnlyList<Key> BoundKeys => _keys;

    public IReadOnlyList<GamepadButton> BoundGamepadButtons => _gamepadButtons;

    public IReadOnlyList<string> BoundActions => _actions;

    public void BindKey(Key key)
    {
        if (key != Key.None && !_keys.Contains(key))
        {
            _keys.Add(key);
        }
    }

    public void BindGamepad(GamepadButton button)
    {
        if (button != GamepadButton.None && !_gamepadButtons.Contains(button))
        {
            _gamepadButtons.Add(button);
        }
    }

    /// <summary>Follows a named action of the input bindings, so the player's rebinding reaches the button.</summary>
    public void BindAction(string action)
    {
        if (!_actions.Contains(action))
        {
            _actions.Add(action);
        }
    }

    /// <summary>Clicks the button from code, as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            UiEvents.Raise(this, OnClick, nameof(OnClick));
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _pointerPressAccepted = false;
        _heldByConfirm = false;
    }

    internal override void PointerDown(Vector2 position)
    {
        base.PointerDown(position);
        _pointerPressAccepted = IsInteractable;
        if (_pointerPressAccepted)
        {
            UiEvents.Raise(this, OnPress, nameof(OnPress));
        }
    }

    internal override void PointerUp(Vector2 position)
    {
        base.PointerUp(position);
        if (_pointerPressAccepted)
        {
            _pointerPressAccepted = false;
            UiEvents.Raise(this, OnRelease, nameof(OnRelease));
        }
    }

    internal override void Click(Vector2 position) => Click();

    /// <summary>
    /// Step 1, for a shown button: its bound keys, gamepad buttons and actions press and release it.
    /// Returns whether one of them pressed it this frame.
    /// </summary>
    internal bool ProcessBindings(InputBindings bindings, InputState input)
    {
        if (!IsBindingHeld)
        {
            if (IsInteractable && AnyBindingPressed(bindings, input))
            {
                IsBindingHeld = true;
                UiEvents.Raise(this, OnPress, nameof(OnPress));
                return true;
            }
        }
        else if (!AnyBindingDown(bindings, input) && !(_heldByConfirm && bindings.IsActionDown(InputBindings.Confirm)))
        {
            ReleaseBinding(click: true);
        }
        return false;
    }

    /// <summary>Confirm on the selected button presses it; letting go of confirm clicks it.</summary>
    internal override void Submit()
    {
        if (IsInteractable && !IsBindingHeld)
        {
            IsBindingHeld = true;
            _heldByConfirm = true;
            UiEvents.Raise(this, OnPress, nameof(OnPress));
        }
    }

    /// <summary>Ends a press made through a binding; it clicks only when asked and still interactable.</summary>
    internal void ReleaseBinding(bool click)
    {
        if (!IsBindingHeld)
        {
            return;
        }
        IsBindingHeld = false;
        _heldByConfirm = false;
        UiEvents.Raise(this, OnRelease, nameof(OnRelease));
        if (click)
        {
            Click();
        }
    }

    // Plain loops: these run for every shown button every frame.
    private bool AnyBindingPressed(InputBindings bindings, InputState input)
    {
        if (!bindings.IgnoreKeyboard)
        {
            foreach (var key in _keys)
            {
                if (input.WasKeyPressed(key))
                {
                    return true;
                }
            }
        }
        foreach (var button in _gamepadButtons)
        {
            if (input.WasButtonPressed(button))
            {
                return true;
            }
        }
        foreach (var action in _actions)
        {
            if (bindings.IsActionPressed(action))
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyBindingDown(InputBindings bindings, InputState input)
    {
        if (!bindings.IgnoreKeyboard)
        {
            foreach (var key in _keys)
            {
                if (input.IsKeyDown(key))
                {
                    return true;
                }
            }
        }
        foreach (var button in _gamepadButtons)
        {
            if (input.IsButtonDown(button))
            {
                return true;
            }
        }
        foreach (var action in _actions)
        {
            if (bindings.IsActionDown(action))
            {
                return true;
            }
        }
        return false;
    }
}
