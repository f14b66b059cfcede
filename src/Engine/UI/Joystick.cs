using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// The on-screen stick. A press on its base starts a drag: the offset of the pointer from the base's
/// centre, over half the base's size, is the input, clamped to the unit circle. When no drag is held it
/// follows the bindings' "move" axis (arrows, WASD, the D-pad and the left stick) while it is shown.
/// Inputs shorter than <see cref="DeadZone"/> read as 0; an axis with snapping reads -1, 0 or 1.
/// <see cref="Horizontal"/> (right positive) and <see cref="Vertical"/> (up positive) are set in step 1
/// and hold for the frame; the <see cref="Knob"/> is moved to match.
/// </summary>
public sealed class Joystick : UiControl
{
    /// <summary>Half-angle in degrees around an axis within which the other, snapped axis reads 0.</summary>
    public const float SnapHalfAngleDegrees = 22.5f;

    private static readonly float SnapSine = MathF.Sin(SnapHalfAngleDegrees * MathF.PI / 180f);

    private float _deadZone = 0.1f;
    private Vector2 _raw;
    private Vector2 _value;

    public float Horizontal => _value.X;

    public float Vertical => _value.Y;

    public Vector2 Direction => _value;

    /// <summary>Input length, as a fraction of full travel, below which both axes read 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>How far the knob travels at full input, as a fraction of the base's half size.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Whether the keyboard and gamepad drive the stick while it is not dragged.</summary>
    public bool FollowBindings { get; set; } = true;

    /// <summary>The knob, anchored at the base's centre.</summary>
    public RectTransform? Knob { get; set; }

    public bool IsDragged { get; private set; }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Engine.Ui.Unregister(this);
        IsDragged = false;
        _raw = Vector2.Zero;
        Apply();
    }

    internal override void PointerDown(Vector2 position)
    {
        IsDragged = true;
        Drag(position);
    }

    internal override void Drag(Vector2 position)
    {
        if (!IsDragged)
        {
            return;
        }
        var rect = RectTransform.LayoutRect;
        var radius = new Vector2(rect.Width, rect.Height) / 2f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }
        var offset = (position - rect.Center) / radius;
        // Screen y grows downward; the stick reads up as positive.
        _raw = new Vector2(offset.X, -offset.Y);
    }

    internal override void PointerUp(Vector2 position)
    {
        IsDragged = false;
        _raw = Vector2.Zero;
    }

    /// <summary>Step 1, after the pointer: reads the bindings when not dragged, then sets the values and the knob.</summary>
    internal void Refresh(InputBindings bindings, bool shown)
    {
        if (!shown)
        {
            IsDragged = false;
            _raw = Vector2.Zero;
        }
        else if (!IsDragged)
        {
            _raw = FollowBindings ? bindings.Move : Vector2.Zero;
        }
        Apply();
    }

    private void Apply()
    {
        _value = Shape(_raw);
        if (Knob == null)
        {
            return;
        }
        var rect = RectTransform.LayoutRect;
        var scale = RectTransform.LayoutScale;
        var travel = new Vector2(
            scale.X > 0f ? rect.Width / 2f / scale.X : 0f,
            scale.Y > 0f ? rect.Height / 2f / scale.Y : 0f) * HandleRange;
        Knob.AnchoredPosition = new Vector2(_value.X * travel.X, -_value.Y * travel.Y);
    }

    private Vector2 Shape(Vector2 input)
    {
        var length = input.Length();
        if (length < _deadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        if (length > 1f)
        {
            input /= length;
            length = 1f;
        }
        var x = SnapX ? Snap(input.X, length) : input.X;
        var y = SnapY ? Snap(input.Y, length) : input.Y;
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }

    /// <summary>Near the other axis a snapped axis reads 0, elsewhere its sign: a push mostly up moves no one sideways.</summary>
    private static float Snap(float component, float length) =>
        MathF.Abs(component) <= length * SnapSine ? 0f : MathF.Sign(component);
}
