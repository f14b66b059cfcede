/*
 * Checks the on-screen joystick, whose Horizontal and Vertical can come from a pointer drag, the
 * move keys or a gamepad's left stick. A drag has priority over keys, and keys over the stick. The
 * constructor builds the control and its knob in a 1280x720 window, so pointer positions are made
 * in reference pixels and multiplied by the scale. Values run from -1 to 1 with up positive, while
 * screen and layout coordinates grow downwards, which is why y changes sign between them. Hiding
 * the joystick or turning it off brings it back to zero.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class JoystickTests
{
    // The base is 200 reference pixels across, centred at (300, 800) of a 1280x720 window's reference.
    private const float Scale = 2f / 3f;
    private static readonly Vector2 BaseCentre = new(300f, 800f);

    private readonly UiFixture _ui = new(1280f, 720f);
    private readonly Joystick _stick;
    private readonly RectTransform _knob;

    public JoystickTests()
    {
        // The width of 200 gives the radius of 100 that At uses to convert offsets, so the two
        // must change together.
        _stick = _ui.Control<Joystick>("joystick", BaseCentre, new Vector2(200f, 200f));
        var knob = _ui.Engine.CreateObject("knob", _stick.Transform).AddComponent<RectTransform>();
        knob.SizeDelta = new Vector2(80f, 80f);
        _stick.Knob = knob;
        _knob = knob;
    }

    /// <summary>The screen point at an offset from the base's centre in base radii, x right and y up.</summary>
    private static Vector2 At(float x, float y) => (BaseCentre + new Vector2(x, -y) * 100f) * Scale;

    private Vector2 Value => new(_stick.Horizontal, _stick.Vertical);

    /// <summary>
    /// Rows hold the pointer offset, then the expected axes. (-0.3, -0.4) has length 0.5 and passes
    /// unchanged, (2, 2) is scaled back to length 1, and (0.05, 0.05) has length 0.071, below the
    /// dead zone.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        { 0.5f, 0f, 0.5f, 0f },
        { 0f, 1f, 0f, 1f },
        { -0.3f, -0.4f, -0.3f, -0.4f },
        // Past the rim the input stays on the unit circle.
        { 3f, 0f, 1f, 0f },
        { 2f, 2f, 0.70711f, 0.70711f },
        // Inside the dead zone (a tenth of full travel) both axes read 0.
        { 0.05f, 0.05f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_reads_the_offset_from_the_centre_in_base_radii(float x, float y, float horizontal, float vertical)
    {
        _ui.Press(At(0f, 0f));
        _ui.MoveTo(At(x, y));

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
        Assert.True(_stick.IsDragged);
    }

    [Fact]
    public void Letting_go_centres_it_and_the_knob_follows_the_value()
    {
        _ui.Press(At(0f, 0f));
        _ui.MoveTo(At(0.5f, 0.25f));
        // Half and a quarter of the 100 px radius, with y negated because anchored positions grow
        // downwards.
        Assert.Equal(new Vector2(50f, -25f), Round(_knob.AnchoredPosition));

        // This point is far outside the base: in reference pixels it is (1800, 150), an offset of
        // 1500 right and 650 up. Limited to the unit circle, that gives a horizontal value of
        // about 0.92. The drag goes on although the pointer has left the control.
        _ui.MoveTo(new Vector2(1200f, 100f));
        Assert.True(_stick.Horizontal > 0.9f);

        _ui.Release();
        Assert.Equal(Vector2.Zero, Value);
        Assert.Equal(Vector2.Zero, _knob.AnchoredPosition);
    }

    /// <summary>
    /// A snapped axis goes to 0 at 0.1 and to a full 1 or -1 from 0.4 on in these rows, while an
    /// axis without snapping keeps its value. The two axes snap independently.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f, 0.1f, 1f, 0.1f)]
    [InlineData(false, true, 0.5f, 0.1f, 0.5f, 0f)]
    [InlineData(true, true, 0.5f, 0.1f, 1f, 0f)]
    [InlineData(true, true, 0.4f, -0.4f, 1f, -1f)]
    [InlineData(true, true, -0.1f, 0.6f, 0f, 1f)]
    public void Snapping_turns_an_axis_into_minus_one_zero_or_one(bool snapX, bool snapY, float x, float y, float horizontal, float vertical)
    {
        _stick.SnapX = snapX;
        _stick.SnapY = snapY;

        // The press alone sets the value, as it is measured from the base's centre and not from
        // where the press began.
        _ui.Press(At(x, y));

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
    }

    /// <summary>
    /// Two keys on different axes give a diagonal of length 1, not (1, 1), so walking diagonally is
    /// no faster. Opposite keys cancel out.
    /// </summary>
    public static TheoryData<Key[], float, float> Keys => new()
    {
        { [Key.D], 1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.A], -1f, 0f },
        { [Key.W], 0f, 1f },
        { [Key.Down], 0f, -1f },
        { [Key.W, Key.D], 0.70711f, 0.70711f },
        { [Key.A, Key.D], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Arrows_and_wasd_push_it_through_the_move_bindings(Key[] keys, float horizontal, float vertical)
    {
        foreach (var key in keys)
        {
            _ui.Input.Hold(key);
        }
        _ui.Tick();

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the remainder stretched to the full range: (0.6 - 0.2)
    /// / 0.8 = 0.5. A push of length 1, such as (0.8, 0.6), comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0.6f, 0.8f, 0.6f)]
    public void Left_stick_pushes_it_past_the_sticks_dead_zone_rescaled(float x, float y, float horizontal, float vertical)
    {
        _ui.Input.Stick = new Vector2(x, y);
        _ui.Tick();

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
    }

    [Fact]
    public void Keys_win_over_the_stick_and_a_drag_wins_over_both()
    {
        _ui.Input.Stick = new Vector2(0f, 1f);
        _ui.Input.Hold(Key.A);
        _ui.Tick();
        // The stick's upward push is dropped entirely and not added to the key's.
        Assert.Equal(new Vector2(-1f, 0f), Value);

        _ui.Press(At(0f, -0.5f));
        Assert.Equal(0f, _stick.Horizontal, 3);
        Assert.Equal(-0.5f, _stick.Vertical, 3);
    }

    [Fact]
    public void Hidden_or_unbound_stick_reads_zero_whatever_is_held()
    {
        // The key stays held throughout, so both zeros come from the joystick's own state.
        _ui.Input.Hold(Key.D);
        _stick.Transform.LocalPosition = _stick.Transform.LocalPosition with { Z = -1f };
        _ui.Tick();
        Assert.Equal(Vector2.Zero, Value);

        _stick.Transform.LocalPosition = _stick.Transform.LocalPosition with { Z = 0f };
        _stick.FollowBindings = false;
        _ui.Tick();
        Assert.Equal(Vector2.Zero, Value);
    }

    [Fact]
    public void Hiding_it_mid_drag_ends_the_drag()
    {
        _ui.Press(At(0f, 0f));
        _ui.MoveTo(At(1f, 0f));

        _stick.Transform.LocalPosition = _stick.Transform.LocalPosition with { Z = -1f };
        // The tick while hidden is what ends the drag. The pointer is never released, so the
        // joystick must not pick the old drag up when it is shown again.
        _ui.Tick();
        _stick.Transform.LocalPosition = _stick.Transform.LocalPosition with { Z = 0f };
        _ui.Tick();

        Assert.False(_stick.IsDragged);
        Assert.Equal(Vector2.Zero, Value);
    }

    [Fact]
    public void Turning_it_off_centres_it()
    {
        _ui.Press(At(0f, 0f));
        _ui.MoveTo(At(1f, 0f));

        // No tick follows, so the value has to be cleared by the act of disabling itself.
        _stick.Enabled = false;

        Assert.Equal(Vector2.Zero, Value);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
