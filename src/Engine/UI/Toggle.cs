using System.Numerics;

namespace NightSiege.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>. Setting it, from a click or from code, tells the
/// <see cref="OnValueChanged"/> listeners when the value actually changes, so listeners that set each
/// other settle. The <see cref="Checkmark"/> graphic is enabled exactly while it is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override void Click(Vector2 position) => Submit();

    /// <summary>Confirm on the selected toggle flips it, as a click would.</summary>
    internal override void Submit()
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowCheckmark();
        if (notify)
        {
            UiEvents.Raise(this, OnValueChanged, value, nameof(OnValueChanged));
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null)
        {
            _checkmark.Enabled = _isOn;
        }
    }
}
