/*
 * Checks how a Toggle changes state and whom it tells, by tapping it through UiFixture's scripted
 * pointer or by setting IsOn in code. A tap or a changed IsOn raises OnValueChanged with the new
 * value; setting the value it already has, or using SetIsOnWithoutNotify, does not.
 */
using System.Numerics;
using NightSiege.Engine.UI;
using Xunit;

namespace NightSiege.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static readonly Vector2 Centre = new(400f, 300f);

    [Fact]
    public void Tap_flips_it_shows_the_checkmark_and_tells_the_new_value()
    {
        var ui = new UiFixture();
        var toggle = ui.Control<Toggle>("sound", Centre, new Vector2(80f, 80f));
        var check = ui.Image("check", new Vector2(40f, 40f), new Vector2(60f, 60f), toggle.Transform);
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged += values.Add;
        // No frame has run yet, so the checkmark has to be hidden as soon as it is attached to a
        // toggle that is off.
        Assert.False(check.Enabled);

        ui.Tap(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        ui.Tap(Centre);
        Assert.Equal([true, false], values);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// The tap turns game on (call 1), which turns menu on (call 2), which sets game to the value
    /// it already has. That last set raises nothing; without this rule the two handlers would call
    /// each other without end.
    /// </summary>
    [Fact]
    public void Two_toggles_that_set_each_other_settle_after_one_round()
    {
        var ui = new UiFixture();
        var game = ui.Control<Toggle>("game", Centre, new Vector2(80f, 80f));
        var menu = ui.Control<Toggle>("menu", new Vector2(800f, 300f), new Vector2(80f, 80f));
        var calls = 0;
        game.OnValueChanged += on =>
        {
            calls++;
            menu.IsOn = on;
        };
        menu.OnValueChanged += on =>
        {
            calls++;
            game.IsOn = on;
        };

        ui.Tap(Centre);

        Assert.True(menu.IsOn);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Set_without_notify_and_setting_the_same_value_tell_nobody()
    {
        var ui = new UiFixture();
        var toggle = ui.Control<Toggle>("t", Centre, new Vector2(80f, 80f));
        var calls = 0;
        toggle.OnValueChanged += _ => calls++;

        // The silent set turns the toggle on first, so the assignment after it repeats the current
        // value. One counter thus covers both cases.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Toggle_that_is_not_interactable_ignores_taps()
    {
        var ui = new UiFixture();
        var toggle = ui.Control<Toggle>("t", Centre, new Vector2(80f, 80f));
        toggle.Interactable = false;

        ui.Tap(Centre);

        Assert.False(toggle.IsOn);
    }
}
