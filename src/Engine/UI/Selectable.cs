using System.Numerics;
using NightSiege.Engine.Drawing;

namespace NightSiege.Engine.UI;

/// <summary>
/// A control with an interactable flag and a colour per state (<see cref="Colors"/>) that tints its
/// <see cref="TargetGraphic"/>: disabled when not interactable, pressed while held, highlighted while
/// the pointer is over it, selected while the keyboard or gamepad has it selected, normal otherwise.
/// The tint fades in real time, so a paused game still shows its buttons react.
/// </summary>
public abstract class Selectable : UiControl
{
    private Graphic? _targetGraphic;
    private bool _tintShown;
    private Color _tint = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsedSeconds;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _tintShown = false;
        }
    }

    /// <summary>Interactable, active and enabled: it reacts to the pointer and its bindings.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Held through a key or gamepad binding.</summary>
    internal bool IsBindingHeld { get; set; }

    /// <summary>The keyboard and gamepad have this control selected: confirm acts on it.</summary>
    public bool IsSelected => Engine.Ui.Selected == this;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable)
            {
                return SelectionState.Disabled;
            }
            if ((IsPointerDown && IsPointerInside) || IsBindingHeld)
            {
                return SelectionState.Pressed;
            }
            if (IsPointerInside)
            {
                return SelectionState.Highlighted;
            }
            return IsSelected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsPointerInside = false;
        IsPointerDown = false;
        IsBindingHeld = false;
    }

    /// <summary>Gives this control the keyboard and gamepad selection (a menu's default button); ignored while not interactable.</summary>
    public void Select()
    {
        if (IsInteractable)
        {
            Engine.Ui.Select(this);
        }
    }

    /// <summary>Confirm was pressed while this control was selected.</summary>
    internal virtual void Submit()
    {
    }

    internal override void PointerEnter() => IsPointerInside = true;

    internal override void PointerExit() => IsPointerInside = false;

    internal override void PointerDown(Vector2 position)
    {
        if (IsInteractable)
        {
            IsPointerDown = true;
        }
    }

    internal override void PointerUp(Vector2 position) => IsPointerDown = false;

    /// <summary>A control shown for the first time after this frame's input step still draws in its state's colour.</summary>
    internal void EnsureTint()
    {
        if (!_tintShown)
        {
            UpdateTint(0f);
        }
    }

    /// <summary>Moves the tint towards the current state's colour; the first call shows it at once.</summary>
    internal void UpdateTint(float unscaledDeltaSeconds)
    {
        var target = Colors.TintFor(CurrentState);
        if (!_tintShown)
        {
            _tintShown = true;
            _tint = _fadeFrom = _fadeTo = target;
            _fadeElapsedSeconds = Colors.FadeDuration;
        }
        else if (target != _fadeTo)
        {
            _fadeFrom = _tint;
            _fadeTo = target;
            _fadeElapsedSeconds = 0f;
        }
        _fadeElapsedSeconds += unscaledDeltaSeconds;
        _tint = Colors.FadeDuration <= 0f ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsedSeconds / Colors.FadeDuration);
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            graphic.Tint = _tint;
        }
    }
}
