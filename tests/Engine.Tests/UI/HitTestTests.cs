/*
 * Checks which control receives a pointer press when elements overlap, are hidden or are switched
 * off, and when the UI claims the pointer. The tests place controls in a 1920x1080 window, where
 * reference and window pixels coincide, drive the pointer through the fixture and record the
 * events that controls raise. A hit depends on canvas sort order, then on hierarchy order, with
 * later siblings on top. An element whose depth leaves the screen plane (Z other than 0) counts as
 * hidden for both drawing and touch.
 */
using System.Numerics;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Centre = new(500f, 500f);
    private static readonly Vector2 Size = new(200f, 100f);

    [Fact]
    public void Topmost_of_two_overlapping_buttons_takes_the_tap()
    {
        var ui = new UiFixture();
        // Both buttons share one rectangle and one parent, so only creation order separates them,
        // and the later sibling lies on top.
        var lower = ui.Control<Button>("lower", Centre, Size);
        var upper = ui.Control<Button>("upper", Centre, Size);
        var clicks = new List<string>();
        lower.OnClick += () => clicks.Add("lower");
        upper.OnClick += () => clicks.Add("upper");

        ui.Tap(Centre);

        Assert.Equal(["upper"], clicks);
    }

    [Fact]
    public void Later_canvas_covers_earlier_one_by_sort_order_not_creation()
    {
        var ui = new UiFixture();
        var top = ui.Engine.CreateObject("top").AddComponent<Canvas>();
        top.SortOrder = 10;
        ui.Canvas.SortOrder = 0;
        var covered = ui.Control<Button>("covered", Centre, Size, top.Transform);
        var cover = ui.Control<Button>("cover", Centre, Size);
        // The sort order is raised from 0 to 20 after the controls exist, so hit testing must use
        // the current value. The fixture's canvas is the older one, yet 20 beats 10.
        ui.Canvas.SortOrder = 20;
        var clicked = "";
        covered.OnClick += () => clicked = "covered";
        cover.OnClick += () => clicked = "cover";

        ui.Tap(Centre);

        Assert.Equal("cover", clicked);
    }

    /// <summary>
    /// Names the object that is moved: the button itself, its parent or the whole canvas. Depth has
    /// to be inherited, so the three must give the same result.
    /// </summary>
    public static TheoryData<string> HiddenByDepth => new() { "own z", "parent z", "canvas z" };

    [Theory]
    [MemberData(nameof(HiddenByDepth))]
    public void Element_off_the_screen_plane_is_neither_drawn_nor_touched(string moved)
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", new Vector2(960f, 540f), new Vector2(1920f, 1080f));
        var button = ui.Control<Button>("button", Centre, Size, panel.Transform);
        var clicks = 0;
        button.OnClick += () => clicks++;
        var target = moved switch
        {
            "own z" => button.Transform,
            "parent z" => panel.Transform,
            _ => ui.Canvas.Transform,
        };
        // Only Z changes; X and Y stay, so a miss can't be explained by the button having moved
        // away from the tap.
        target.LocalPosition = target.LocalPosition with { Z = -1000f };

        ui.Tap(Centre);

        Assert.Equal(0, clicks);
        Assert.Empty(ui.Draw());
        Assert.False(ui.Engine.Ui.PointerOverUi);

        // Putting Z back makes the button touchable again with no other call, so hiding by depth
        // leaves no lasting state behind.
        target.LocalPosition = target.LocalPosition with { Z = 0f };
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Graphic_that_is_no_raycast_target_lets_the_tap_through_to_what_lies_below()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("button", Centre, Size);
        var label = ui.Image("label", Centre, Size);
        // The label is created after the button and covers it completely, so it would take the tap
        // if it remained a raycast target.
        label.RaycastTarget = false;
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Tap(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Picture_on_a_button_passes_the_tap_to_the_button_above_it()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("button", Centre, Size);
        // The icon stays a raycast target and is hit first. As it handles no clicks itself, the
        // tap goes up the hierarchy to its parent button.
        ui.Image("icon", new Vector2(100f, 50f), new Vector2(40f, 40f), button.Transform);
        var clicks = 0;
        button.OnClick += () => clicks++;

        // The icon's centre, inside the button's top-left quarter.
        ui.Tap(new Vector2(500f, 500f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_known_and_lasts_while_a_press_that_began_there_is_held()
    {
        var ui = new UiFixture();
        ui.Image("panel", Centre, Size);

        ui.MoveTo(new Vector2(1500f, 900f));
        Assert.False(ui.Engine.Ui.PointerOverUi);

        ui.MoveTo(Centre);
        Assert.True(ui.Engine.Ui.PointerOverUi);

        ui.Press(Centre);
        // The pointer is now outside the panel, but the press began on it, so the UI keeps the
        // pointer until release. Without this, a drag off a control would start acting on the game
        // world.
        ui.MoveTo(new Vector2(1500f, 900f));
        Assert.True(ui.Engine.Ui.PointerOverUi);

        ui.Release();
        Assert.False(ui.Engine.Ui.PointerOverUi);

        // A press that starts on the world stays the world's when it slides over the UI.
        ui.Press(new Vector2(1500f, 900f));
        Assert.False(ui.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void Inactive_or_disabled_controls_are_not_touched()
    {
        var ui = new UiFixture();
        var inactive = ui.Control<Button>("inactive", Centre, Size);
        var disabled = ui.Control<Button>("disabled", new Vector2(900f, 500f), Size);
        var clicks = 0;
        inactive.OnClick += () => clicks++;
        disabled.OnClick += () => clicks++;
        // Two separate switches are covered: deactivating the whole object and disabling just the
        // button component.
        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;

        ui.Tap(Centre);
        ui.Tap(new Vector2(900f, 500f));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Button_hidden_while_pressed_lets_go_without_clicking()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("button", Centre, Size);
        var events = new List<string>();
        button.OnPress += () => events.Add("press");
        button.OnRelease += () => events.Add("release");
        button.OnClick += () => events.Add("click");

        ui.Press(Centre);
        button.Transform.LocalPosition = button.Transform.LocalPosition with { Z = 5f };
        // This tick notices the hidden button and raises the release, so listeners that react to a
        // press get their matching end, but no click follows.
        ui.Tick();
        Assert.Equal(["press", "release"], events);

        // The button is visible under the pointer again when the real release arrives. The press
        // has already been given up, so neither a second release nor a click may be raised.
        button.Transform.LocalPosition = button.Transform.LocalPosition with { Z = 0f };
        ui.Release();
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var button = ui.Control<Button>("button", Centre, Size);
        var reached = false;
        // The throwing listener is added first. A plain delegate invocation would stop there, so
        // the second one is reached only if listeners are called with their failures caught one by
        // one.
        button.OnClick += () => throw new InvalidOperationException("boom");
        button.OnClick += () => reached = true;

        ui.Tap(Centre);

        Assert.True(reached);
        Assert.True(ui.Log.Contains("boom"));
    }

    [Fact]
    public void A_button_created_after_the_input_step_draws_in_its_disabled_colour_at_once()
    {
        var ui = new UiFixture();
        // The tick runs before the button exists, so no input step has had a chance to set the
        // button's tint when it is drawn.
        ui.Tick();
        var button = ui.Control<Button>("late", Centre, Size);
        button.Interactable = false;

        var command = Assert.Single(ui.Draw());

        Assert.Equal(button.Colors.TintFor(SelectionState.Disabled), command.Color);
    }
}
