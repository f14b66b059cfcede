using System.Numerics;

namespace NightSiege.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing or
/// dragging on it sets the value under the pointer; the value is always clamped to the range and, with
/// <see cref="WholeNumbers"/>, rounded. A change, from the pointer or from code, is told to the
/// <see cref="OnValueChanged"/> listeners; setting the value it already has tells nobody. The
/// <see cref="FillImage"/> is filled to the value and the <see cref="Handle"/> is anchored at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Image? _fillImage;
    private RectTransform? _handle;

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _minValue;
        set => SetRange(ref _minValue, value);
    }

    public float MaxValue
    {
        get => _maxValue;
        set => SetRange(ref _maxValue, value);
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set => SetRange(ref _wholeNumbers, value);
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the left end.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public Image? FillImage
    {
        get => _fillImage;
        set => SetPart(ref _fillImage, value);
    }

    /// <summary>The knob; its horizontal anchors follow the value inside its parent.</summary>
    public RectTransform? Handle
    {
        get => _handle;
        set => SetPart(ref _handle, value);
    }

    /// <summary>How far one keyboard or gamepad step moves a slider without whole numbers, as a fraction of its range.</summary>
    public const float NudgeFraction = 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// One navigation step right (+1) or left (-1): one whole number, else to the next tenth of the
    /// range. Returns false when the value is already at that end, so navigation can move on.
    /// </summary>
    internal bool Nudge(int direction)
    {
        if (!IsInteractable)
        {
            return false;
        }
        var before = _value;
        if (_wholeNumbers)
        {
            Value = _value + direction * MathF.Sign(_maxValue - _minValue);
        }
        else
        {
            // Stepping on a grid of tenths keeps the ends exact, however many steps led there.
            NormalizedValue = MathF.Round(NormalizedValue / NudgeFraction + direction) * NudgeFraction;
        }
        return _value != before;
    }

    internal override void PointerDown(Vector2 position)
    {
        base.PointerDown(position);
        Drag(position);
    }

    internal override void Drag(Vector2 position)
    {
        if (!IsInteractable || !IsPointerDown)
        {
            return;
        }
        var rect = RectTransform.LayoutRect;
        if (rect.Width <= 0f)
        {
            return;
        }
        NormalizedValue = (position.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        if (clamped == _value)
        {
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            UiEvents.Raise(this, OnValueChanged, clamped, nameof(OnValueChanged));
        }
    }

    // A new end or rounding can move the value, which listeners hear of; the visuals follow even when it stays.
    private void SetRange<T>(ref T field, T value)
    {
        field = value;
        Set(_value, notify: true);
        UpdateVisuals();
    }

    private void SetPart<T>(ref T field, T value)
    {
        field = value;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillImage != null)
        {
            _fillImage.FillAmount = n;
        }
        if (_handle != null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = n };
            _handle.AnchorMax = _handle.AnchorMax with { X = n };
        }
    }
}
