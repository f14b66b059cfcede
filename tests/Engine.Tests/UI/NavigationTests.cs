/*
 * Checks keyboard and gamepad navigation: how the selection moves between controls and what
 * confirming does to the selected one. The constructor lays out the menu and records button clicks
 * by name. The Tap helpers hold a key or button for one tick and release it for another, and the
 * tests then read the UI's Selected control. Tab follows reading order, while arrows and the D-pad
 * go by direction. A selected slider, or a joystick that reads the arrows, takes those keys before
 * navigation does.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

/// <summary>A menu of four buttons in two rows plus a slider below, driven without a mouse.</summary>
public sealed class NavigationTests
{
    private static readonly Vector2 ButtonSize = new(300f, 100f);

    private readonly UiFixture _ui = new();
    private readonly Button _topLeft;
    private readonly Button _topRight;
    private readonly Button _bottomLeft;
    private readonly Button _bottomRight;
    private readonly Slider _volume;
    private readonly List<string> _clicks = new();

    public NavigationTests()
    {
        // Created out of reading order on purpose: the order comes from the layout, not the hierarchy.
        _bottomRight = AddButton("bottom right", new Vector2(1200f, 600f));
        // Controls within a row differ by 10 px in height on purpose. The right-hand buttons sit
        // slightly higher, yet the left one must still come first in reading order.
        _topLeft = AddButton("top left", new Vector2(700f, 400f));
        _bottomLeft = AddButton("bottom left", new Vector2(700f, 610f));
        _topRight = AddButton("top right", new Vector2(1200f, 390f));
        _volume = _ui.Control<Slider>("volume", new Vector2(960f, 800f), new Vector2(600f, 40f));
    }

    private Selectable? Selected => _ui.Engine.Ui.Selected;

    private Button AddButton(string name, Vector2 centre)
    {
        var button = _ui.Control<Button>(name, centre, ButtonSize);
        button.OnClick += () => _clicks.Add(name);
        return button;
    }

    /// <summary>
    /// Two ticks are needed because press and release are noticed in separate steps, and a
    /// confirmed button clicks only on release.
    /// </summary>
    private void Tap(Key key)
    {
        _ui.Input.Hold(key);
        _ui.Tick();
        _ui.Input.Release(key);
        _ui.Tick();
    }

    private void Tap(GamepadButton button)
    {
        _ui.Input.Hold(button);
        _ui.Tick();
        _ui.Input.Release(button);
        _ui.Tick();
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_shift_tab_walks_back()
    {
        var seen = new List<Selectable?>();
        // Six steps over five controls show the wrap from the last one back to the first.
        for (var i = 0; i < 6; i++)
        {
            Tap(Key.Tab);
            seen.Add(Selected);
        }
        Assert.Equal([_topLeft, _topRight, _bottomLeft, _bottomRight, _volume, _topLeft], seen);

        // Shift stays held across both ticks of the Tap. The selection is on the first control, so
        // going back wraps round to the slider.
        _ui.Input.Hold(Key.LeftShift);
        Tap(Key.Tab);
        Assert.Same(_volume, Selected);
    }

    /// <summary>
    /// Nothing lies to the left of the top left button, so the selection stays. The same goes for
    /// Up, although the top right button's centre is 10 px higher: such a small offset doesn't
    /// count as a direction.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "top right")]
    [InlineData(Key.Down, "bottom left")]
    [InlineData(Key.Left, "top left")]
    [InlineData(Key.Up, "top left")]
    public void Arrow_moves_the_selection_to_the_nearest_control_that_way(Key arrow, string expected)
    {
        _topLeft.Select();
        Tap(arrow);

        Assert.Equal(expected, Selected?.Name);
    }

    [Fact]
    public void First_navigation_press_selects_the_first_control()
    {
        // With nothing selected, the direction is ignored, and the press only picks the first
        // control in reading order.
        Tap(GamepadButton.DPadDown);

        Assert.Same(_topLeft, Selected);
        Assert.Equal(SelectionState.Selected, _topLeft.CurrentState);
    }

    [Fact]
    public void Confirm_presses_the_selected_button_and_clicks_it_on_release()
    {
        _topRight.Select();
        var pressed = false;
        _topRight.OnPress += () => pressed = true;

        _ui.Input.Hold(Key.Enter);
        _ui.Tick();
        Assert.True(pressed);
        // The button is held down at this point, so listeners have been told of the press but not
        // of a click.
        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Pressed, _topRight.CurrentState);

        _ui.Input.Release(Key.Enter);
        _ui.Tick();
        Assert.Equal(["top right"], _clicks);
    }

    [Fact]
    public void Gamepad_navigates_with_the_d_pad_and_confirms_with_the_south_button()
    {
        // The first press only selects the top left button. The second moves to the top right, and
        // Down then reaches the bottom right, which the south button clicks.
        Tap(GamepadButton.DPadRight);
        Tap(GamepadButton.DPadRight);
        Tap(GamepadButton.DPadDown);
        Tap(GamepadButton.FaceSouth);

        Assert.Equal(["bottom right"], _clicks);
    }

    [Fact]
    public void A_key_bound_to_another_button_wins_over_confirming_the_selected_one()
    {
        // Enter now has two possible receivers. The explicit binding must win and also keep the
        // selected button from clicking.
        _bottomLeft.BindKey(Key.Enter);
        _topLeft.Select();

        Tap(Key.Enter);

        Assert.Equal(["bottom left"], _clicks);
    }

    [Fact]
    public void Left_and_right_on_the_selected_slider_move_its_value_until_an_end_then_navigate()
    {
        _volume.Select();

        Tap(Key.Right);
        Tap(Key.Right);
        // Each press moves the value by 0.1 here, starting from 0.
        Assert.Equal(0.2f, _volume.Value, 4);

        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(0f, _volume.Value, 4);
        Assert.Same(_volume, Selected);

        // The value is already at its lower end, so this press can't change it and is passed on to
        // navigation.
        Tap(Key.Left);
        Assert.Same(_bottomLeft, Selected);
    }

    [Fact]
    public void Confirm_flips_a_selected_toggle_and_starts_editing_a_selected_field()
    {
        var toggle = _ui.Control<Toggle>("toggle", new Vector2(200f, 1000f), new Vector2(80f, 80f));
        var field = _ui.Control<InputField>("field", new Vector2(600f, 1000f), new Vector2(300f, 80f));

        toggle.Select();
        Tap(Key.Enter);
        Assert.True(toggle.IsOn);

        field.Select();
        Tap(Key.Enter);
        // Enter also ends an edit, so the key stroke that opens the field must not close it again.
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void While_a_joystick_reads_the_arrows_they_walk_and_only_tab_and_the_d_pad_navigate()
    {
        var stick = _ui.Control<Joystick>("stick", new Vector2(200f, 900f), new Vector2(200f, 200f));
        _topLeft.Select();

        // The joystick takes the arrow key for movement, so the selection stays put. The D-pad
        // doesn't feed the joystick and remains free for navigation.
        _ui.Input.Hold(Key.Right);
        _ui.Tick();
        Assert.Same(_topLeft, Selected);
        Assert.Equal(1f, stick.Horizontal);
        _ui.Input.Release(Key.Right);

        Tap(GamepadButton.DPadRight);
        Assert.Same(_topRight, Selected);
        Tap(Key.Tab);
        Assert.Same(_bottomLeft, Selected);
    }

    [Fact]
    public void Selection_is_dropped_when_the_control_hides_or_turns_off_and_by_a_pointer_press()
    {
        _topLeft.Select();
        _topLeft.Interactable = false;
        // Changing the control's state doesn't drop the selection by itself in this check; the
        // tick gives the UI the chance to notice.
        _ui.Tick();
        Assert.Null(Selected);

        _topRight.Select();
        _topRight.Transform.LocalPosition = _topRight.Transform.LocalPosition with { Z = 1f };
        _ui.Tick();
        Assert.Null(Selected);

        _bottomRight.Select();
        // The tap lands on empty space, so pressing the pointer clears the selection even when it
        // hits no control.
        _ui.Tap(new Vector2(100f, 100f));
        Assert.Null(Selected);

        // Disabled and hidden controls are skipped by navigation too.
        Tap(Key.Tab);
        // The top left button is disabled and the top right one hidden, which makes the bottom
        // left the first that can be selected.
        Assert.Same(_bottomLeft, Selected);
    }
}
