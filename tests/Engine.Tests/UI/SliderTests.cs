/*
 * Checks how a slider turns pointer positions and assigned values into its value, its visuals and
 * its change events. The constructor wires up a fill image and a handle and records each
 * OnValueChanged argument. Pointer tests place the pointer by a fraction of the slider's width, in
 * a window at 2/3 of the reference size. Value setting is clamped to the range, and listeners hear
 * only of real changes.
 */
using System.Numerics;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class SliderTests
{
    // 400 reference pixels wide from x = 300 to 700, at y = 500.
    private static readonly Vector2 Centre = new(500f, 500f);

    private readonly UiFixture _ui = new(1280f, 720f);
    private readonly Slider _slider;
    private readonly Image _fill;
    private readonly RectTransform _handle;
    private readonly List<float> _changes = new();

    public SliderTests()
    {
        _slider = _ui.Control<Slider>("volume", Centre, new Vector2(400f, 40f));
        _fill = _ui.Image("fill", Vector2.Zero, Vector2.Zero, _slider.Transform);
        _fill.RectTransform.Stretch();
        _handle = _ui.Element("handle", Vector2.Zero, new Vector2(30f, 30f), _slider.Transform).GetComponent<RectTransform>()!;
        _slider.FillImage = _fill;
        _slider.Handle = _handle;
        _slider.OnValueChanged += _changes.Add;
    }

    /// <summary>Screen point at a fraction of the slider's width (the window is 2/3 of the reference).</summary>
    private static Vector2 At(float fraction) => new((300f + 400f * fraction) * 2f / 3f, 500f * 2f / 3f);

    [Fact]
    public void Dragging_sets_the_value_under_the_pointer_and_moves_fill_and_handle()
    {
        // The press already sets the value, before any movement. At(0.25) is x = 400 in reference
        // pixels, or 266.67 in the window.
        _ui.Press(At(0.25f));
        Assert.Equal(0.25f, _slider.Value, 3);

        _ui.MoveTo(At(0.75f));
        Assert.Equal(0.75f, _slider.Value, 3);
        Assert.Equal(0.75f, _fill.FillAmount, 3);
        // The handle is moved through its anchors, as a fraction of its parent's width, so both
        // must match and it stays in place at any slider size.
        Assert.Equal(0.75f, _handle.AnchorMin.X, 3);
        Assert.Equal(0.75f, _handle.AnchorMax.X, 3);

        // Beyond the ends the value stops at the range.
        _ui.MoveTo(At(1.5f));
        Assert.Equal(1f, _slider.Value);
        _ui.MoveTo(At(-0.5f));
        Assert.Equal(0f, _slider.Value);
        _ui.Release();
        // After the release the pointer passes over the slider again, but the drag is over and the
        // value stays at 0.
        _ui.MoveTo(At(0.6f));
        Assert.Equal(0f, _slider.Value);
    }

    [Fact]
    public void Whole_numbers_round_the_value_and_a_move_within_one_step_tells_nobody()
    {
        _slider.MaxValue = 10f;
        _slider.WholeNumbers = true;
        // Clearing here keeps the setup above out of the recorded changes.
        _changes.Clear();

        _ui.Press(At(0.31f));
        // With a range of 0 to 10, the pointer is at 3.1 and then at 3.3. Both round to 3, so the
        // move causes no second event.
        _ui.MoveTo(At(0.33f));
        _ui.Release();

        Assert.Equal(3f, _slider.Value);
        Assert.Equal([3f], _changes);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Value_set_from_code_is_clamped_and_told_once(float set, float expected)
    {
        _slider.Value = set;
        // Setting the same value again must not raise another event.
        _slider.Value = set;

        Assert.Equal(expected, _slider.Value);
        // The slider starts at 0, so -3, clamped to 0, changes nothing and no event is expected
        // for it.
        Assert.Equal(expected == 0f ? [] : [expected], _changes);
    }

    [Fact]
    public void Set_without_notify_moves_the_visuals_but_tells_nobody()
    {
        _slider.SetValueWithoutNotify(0.4f);

        Assert.Empty(_changes);
        // The fill still follows, so code can load a stored value without setting off its own
        // listeners.
        Assert.Equal(0.4f, _fill.FillAmount, 3);
    }

    [Fact]
    public void Slider_hidden_mid_drag_stops_following_the_pointer()
    {
        _ui.Press(At(0.5f));
        _slider.Transform.LocalPosition = _slider.Transform.LocalPosition with { Z = 1f };
        // This move, made while the slider is hidden, is ignored and ends the drag. The later move
        // to 0.1 therefore changes nothing, even though the slider is visible and the pointer
        // still down.
        _ui.MoveTo(At(0.9f));
        _slider.Transform.LocalPosition = _slider.Transform.LocalPosition with { Z = 0f };
        _ui.MoveTo(At(0.1f));

        Assert.Equal(0.5f, _slider.Value, 3);
    }

    [Fact]
    public void Slider_that_is_not_interactable_ignores_the_pointer()
    {
        _slider.Interactable = false;

        _ui.Press(At(0.8f));
        _ui.Release();

        // The value keeps its starting 0, where a press at 0.8 would otherwise have set 0.8.
        Assert.Equal(0f, _slider.Value);
    }
}
