/*
 * Drives a Button through simulated pointer, key and gamepad input and checks its state, its drawn
 * colour and the events it raises. The constructor places the button and subscribes handlers that
 * append to one list, so a test can compare the exact order of press, release and click. Input set
 * through the fixture takes effect as frames run, so a change to a key is followed by a Tick
 * before the result is checked.
 */
using System.Numerics;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 Centre = new(500f, 500f);
    private static readonly Vector2 Outside = new(1500f, 900f);

    /// <summary>
    /// Every state has a colour of its own, so a wrong state cannot pass unnoticed. The multiplier
    /// of 1 leaves the colours as they are, and the fade of 0 makes each change immediate.
    /// </summary>
    private static readonly ColorBlock Distinct = new(
        new Color(10, 10, 10),
        new Color(20, 20, 20),
        new Color(30, 30, 30),
        new Color(40, 40, 40),
        new Color(50, 50, 50),
        1f,
        0f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fixture, button and
    /// event list start fresh.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly Button _button;
    private readonly List<string> _events = new();

    public ButtonTests()
    {
        _button = _ui.Control<Button>("button", Centre, new Vector2(200f, 100f));
        _button.Colors = Distinct;
        _button.OnPress += () => _events.Add("press");
        _button.OnRelease += () => _events.Add("release");
        _button.OnClick += () => _events.Add("click");
    }

    private Color DrawnColor => _button.TargetGraphic!.DrawColor;

    [Fact]
    public void Colour_follows_the_state_normal_highlighted_pressed_selected_disabled()
    {
        _ui.MoveTo(Outside);
        Assert.Equal((SelectionState.Normal, Distinct.Normal), (_button.CurrentState, DrawnColor));

        _ui.MoveTo(Centre);
        Assert.Equal((SelectionState.Highlighted, Distinct.Highlighted), (_button.CurrentState, DrawnColor));

        _ui.Press(Centre);
        Assert.Equal((SelectionState.Pressed, Distinct.Pressed), (_button.CurrentState, DrawnColor));

        // Held but slid off: no longer shown pressed.
        _ui.MoveTo(Outside);
        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        _ui.Release();

        _button.Select();
        _ui.Tick();
        Assert.Equal((SelectionState.Selected, Distinct.Selected), (_button.CurrentState, DrawnColor));

        // The button was selected just before, so this also shows that Disabled wins over
        // Selected.
        _button.Interactable = false;
        _ui.Tick();
        Assert.Equal((SelectionState.Disabled, Distinct.Disabled), (_button.CurrentState, DrawnColor));
    }

    [Fact]
    public void Multiplier_brightens_the_state_colour_and_clamps_at_full()
    {
        _button.Colors = Distinct with { Normal = new Color(100, 200, 40, 255), ColorMultiplier = 2f };

        _ui.Tick();

        // Doubling gives 200, 400 and 80; the 400 is held at 255, as is the alpha.
        Assert.Equal(new Color(200, 255, 80, 255), DrawnColor);
    }

    [Fact]
    public void Colour_fades_to_the_new_state_over_the_fade_duration_of_real_time()
    {
        _button.Colors = Distinct with { Normal = new Color(0, 0, 0), Highlighted = new Color(200, 200, 200), FadeDuration = 0.1f };
        _ui.MoveTo(Outside);

        _ui.MoveTo(Centre);
        // Taken early in the fade, so red must lie strictly between 0 and 200. After five more
        // frames the 0.1 seconds are over and the colour must match the target exactly.
        var first = DrawnColor.R;
        _ui.Tick(5);

        Assert.InRange(first, (byte)1, (byte)199);
        Assert.Equal(new Color(200, 200, 200), DrawnColor);
    }

    [Fact]
    public void Fade_runs_while_the_game_is_paused()
    {
        _button.Colors = Distinct with { FadeDuration = 0.1f };
        _ui.MoveTo(Outside);
        // With scaled time at zero, a fade that used it would never leave the normal colour.
        _ui.Engine.Time.TimeScale = 0f;

        _ui.MoveTo(Centre);
        _ui.Tick(5);

        Assert.Equal(Distinct.Highlighted, DrawnColor);
    }

    [Fact]
    public void Tap_presses_releases_and_clicks()
    {
        _ui.Tap(Centre);

        Assert.Equal(["press", "release", "click"], _events);
    }

    /// <summary>
    /// A press that starts inside and slides off gives press and release but no click. One that
    /// starts outside gives nothing, even though it is let go over the button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Press_and_release_on_different_places_do_not_click(bool startInside)
    {
        _ui.Press(startInside ? Centre : Outside);
        _ui.MoveTo(startInside ? Outside : Centre);
        _ui.Release();

        Assert.Equal(startInside ? ["press", "release"] : [], _events);
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_clicks()
    {
        // The pointer rests on the button for a frame before the source is swapped, so the next
        // frame brings only the tap.
        _ui.Input.Pointer = Centre;
        _ui.Tick();
        _ui.Engine.InputSource = new TapWithinFrame(Centre);

        _ui.Tick();

        Assert.Equal(["press", "release", "click"], _events);
    }

    [Fact]
    public void Button_that_is_not_interactable_raises_nothing()
    {
        // Covers three ways in: the pointer, a direct Click call and a bound key.
        _button.Interactable = false;

        _ui.Tap(Centre);
        _button.Click();
        _button.BindKey(Key.Space);
        _ui.Input.Hold(Key.Space);
        _ui.Tick();
        _ui.Input.Release(Key.Space);
        _ui.Tick();

        Assert.Empty(_events);
    }

    [Fact]
    public void Turned_off_while_held_it_releases_without_a_click()
    {
        _ui.Press(Centre);
        // Turned off between press and release. The release is still raised, so whatever began on
        // press can end, but the click is dropped.
        _button.Interactable = false;
        _ui.Release();

        Assert.Equal(["press", "release"], _events);
    }

    [Fact]
    public void Bound_key_presses_on_the_way_down_and_clicks_on_the_way_up()
    {
        _button.BindKey(Key.Space);

        _ui.Input.Hold(Key.Space);
        _ui.Tick();
        Assert.Equal(["press"], _events);
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);

        // Holding the key for three more frames must not repeat the press, and the click waits for
        // the key to come up.
        _ui.Tick(3);
        _ui.Input.Release(Key.Space);
        _ui.Tick();

        Assert.Equal(["press", "release", "click"], _events);
    }

    [Fact]
    public void Bound_gamepad_button_clicks_it()
    {
        _button.BindGamepad(GamepadButton.FaceNorth);

        _ui.Input.Hold(GamepadButton.FaceNorth);
        _ui.Tick();
        _ui.Input.Release(GamepadButton.FaceNorth);
        _ui.Tick();

        Assert.Equal(["press", "release", "click"], _events);
    }

    [Fact]
    public void Bound_key_does_nothing_while_the_button_is_hidden_and_a_hide_mid_press_does_not_click()
    {
        _button.BindKey(Key.Space);
        // A local Z of 1 hides the button in this test, and 0 shows it again. The position is
        // replaced whole through a changed copy.
        _button.Transform.LocalPosition = _button.Transform.LocalPosition with { Z = 1f };
        _ui.Input.Hold(Key.Space);
        _ui.Tick();
        _ui.Input.Release(Key.Space);
        _ui.Tick();
        Assert.Empty(_events);

        _button.Transform.LocalPosition = _button.Transform.LocalPosition with { Z = 0f };
        _ui.Input.Hold(Key.Space);
        _ui.Tick();
        // Hidden while the key is still down, with a frame run before the key comes up: the press
        // ends with a release and no click.
        _button.Transform.LocalPosition = _button.Transform.LocalPosition with { Z = 1f };
        _ui.Tick();
        _ui.Input.Release(Key.Space);
        _ui.Tick();

        Assert.Equal(["press", "release"], _events);
    }

    [Fact]
    public void Button_bound_to_an_action_follows_the_players_rebinding()
    {
        _button.BindAction(InputBindings.Pause);
        // The rebinding comes after BindAction, so the button has to follow the action's current
        // keys, not a copy taken when it was bound. Escape must then do nothing, and P must work.
        _ui.Engine.Ui.Bindings.Rebind(InputBindings.Pause, [Key.P], []);

        _ui.Input.Hold(Key.Escape);
        _ui.Tick();
        _ui.Input.Release(Key.Escape);
        _ui.Tick();
        Assert.Empty(_events);

        _ui.Input.Hold(Key.P);
        _ui.Tick();
        _ui.Input.Release(Key.P);
        _ui.Tick();
        Assert.Equal(["press", "release", "click"], _events);
    }

    /// <summary>A pointer that goes down and up again between two samples, as a quick tap on a slow frame does.</summary>
    private sealed class TapWithinFrame : IInputSource
    {
        private readonly Vector2 _at;

        public TapWithinFrame(Vector2 at)
        {
            _at = at;
        }

        public void Sample(InputState state, float unscaledDeltaSeconds)
        {
            // Down and up arrive in one sample, and the state ends as not held. Comparing only the
            // held state from frame to frame would miss the tap, so both changes have to be
            // noticed.
            state.SetPointer(_at, true);
            state.SetPointer(_at, false);
        }
    }
}
