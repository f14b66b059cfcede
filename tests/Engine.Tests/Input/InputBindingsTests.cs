/*
 * Checks how named actions are answered from raw key, button and stick state, and how their
 * bindings are changed, saved and loaded. Each test writes device state into _state and asks
 * _bindings, which reads that same object, so a change shows at once without an update call.
 * Pressed and released are edges that last until NextFrame ends the frame, so the order of state
 * changes and NextFrame calls decides what a query returns.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using Xunit;

namespace NightSiege.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    private readonly InputState _state = new();
    private readonly InputBindings _bindings;

    public InputBindingsTests()
    {
        _bindings = new InputBindings(_state);
    }

    private void NextFrame() => _state.EndFrame();

    [Theory]
    [InlineData(InputBindings.Pause, Key.Escape, GamepadButton.Start)]
    [InlineData(InputBindings.Confirm, Key.Enter, GamepadButton.FaceSouth)]
    [InlineData(InputBindings.Back, Key.Escape, GamepadButton.FaceEast)]
    [InlineData(InputBindings.NavigateNext, Key.Tab, GamepadButton.RightShoulder)]
    public void Default_actions_answer_to_their_key_and_their_gamepad_button(string action, Key key, GamepadButton button)
    {
        _state.SetKey(key, true);
        Assert.True(_bindings.IsActionPressed(action));
        // The key is let go and the frame ended so that its press cannot answer for the gamepad
        // button checked next.
        _state.SetKey(key, false);
        NextFrame();

        _state.SetGamepadButton(button, true);
        Assert.True(_bindings.IsActionPressed(action));
        Assert.True(_bindings.IsActionDown(action));
    }

    [Fact]
    public void Pressed_holds_for_one_frame_down_while_held_released_once_nothing_bound_is_held()
    {
        _state.SetKey(Key.Escape, true);
        Assert.True(_bindings.IsActionPressed(InputBindings.Pause));
        NextFrame();
        Assert.False(_bindings.IsActionPressed(InputBindings.Pause));
        Assert.True(_bindings.IsActionDown(InputBindings.Pause));

        // Start held too: letting go of Esc alone does not release the action.
        _state.SetGamepadButton(GamepadButton.Start, true);
        NextFrame();
        _state.SetKey(Key.Escape, false);
        Assert.False(_bindings.IsActionReleased(InputBindings.Pause));
        NextFrame();
        // The last bound input goes up here, in a frame of its own, so this release is the one
        // that counts for the action.
        _state.SetGamepadButton(GamepadButton.Start, false);
        Assert.True(_bindings.IsActionReleased(InputBindings.Pause));
    }

    [Fact]
    public void Ignoring_the_keyboard_leaves_the_gamepad_working()
    {
        _bindings.IgnoreKeyboard = true;
        _state.SetKey(Key.Escape, true);
        _state.SetKey(Key.D, true);
        // Both the action query and Move must honour the flag: Esc is bound to Pause, and D would
        // otherwise push Move to the right.
        Assert.False(_bindings.IsActionDown(InputBindings.Pause));
        Assert.Equal(Vector2.Zero, _bindings.Move);

        _state.SetGamepadButton(GamepadButton.Start, true);
        Assert.True(_bindings.IsActionPressed(InputBindings.Pause));
    }

    [Fact]
    public void Gamepad_only_query_skips_keys()
    {
        _state.SetKey(Key.Left, true);
        Assert.True(_bindings.IsActionPressed(InputBindings.NavigateLeft));
        // The key is still down and in its first frame, so only the includeKeys argument can turn
        // the answer to false.
        Assert.False(_bindings.IsActionPressed(InputBindings.NavigateLeft, includeKeys: false));

        _state.SetGamepadButton(GamepadButton.DPadLeft, true);
        Assert.True(_bindings.IsActionPressed(InputBindings.NavigateLeft, includeKeys: false));
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.2 with the rest stretched back to 0 to 1: (0.6 -
    /// 0.2) / 0.8 = 0.5. It works on the length of the stick vector, not on each axis: (-0.6, -0.8)
    /// has length 1 and stays as it is, where a cut per axis would give (-0.5, -0.75).
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-0.6f, -0.8f, -0.6f, -0.8f)]
    public void Stick_dead_zone_cuts_small_deflections_and_rescales_the_rest(float x, float y, float mx, float my)
    {
        _state.SetLeftStick(new Vector2(x, y));

        var move = _bindings.Move;

        // Compared to four decimals because the rescaling is floating-point arithmetic.
        Assert.Equal(mx, move.X, 4);
        Assert.Equal(my, move.Y, 4);
    }

    [Fact]
    public void Move_keys_win_over_the_stick()
    {
        _state.SetLeftStick(new Vector2(0f, -1f));
        _state.SetKey(Key.W, true);

        // Stick and key point in opposite directions, so a sum of the two would give zero; the key
        // replaces the stick value.
        Assert.Equal(new Vector2(0f, 1f), _bindings.Move);
    }

    [Fact]
    public void Unknown_action_name_is_a_programming_error()
    {
        Assert.Throws<KeyNotFoundException>(() => _bindings.IsActionDown("jump"));
    }

    [Fact]
    public void Only_rebound_actions_are_saved_and_loading_them_restores_the_rebinding()
    {
        // Untouched defaults are left out of the saved data, so an empty result means nothing was
        // rebound.
        Assert.Empty(_bindings.Save());
        _bindings.Rebind(InputBindings.Pause, [Key.P, Key.Escape], [GamepadButton.Select]);

        var saved = _bindings.Save();
        // Keys come before buttons, each in the order given to Rebind, with a device prefix on
        // every token.
        Assert.Equal(new Dictionary<string, string> { [InputBindings.Pause] = "key:P,key:Escape,pad:Select" }, saved);

        // A second instance starts from the defaults, so its bindings for Pause can only come from
        // the loaded text.
        var fresh = new InputBindings(_state);
        var skipped = fresh.Load(saved);
        Assert.Empty(skipped);
        Assert.Equal([Key.P, Key.Escape], fresh.Get(InputBindings.Pause).Keys);
        Assert.Equal([GamepadButton.Select], fresh.Get(InputBindings.Pause).Buttons);

        fresh.ResetToDefaults();
        Assert.Empty(fresh.Save());
    }

    [Fact]
    public void Loading_skips_unknown_tokens_and_reports_them_keeping_the_rest()
    {
        // Tokens are split at commas and trimmed. The empty one between two commas is passed over
        // without a report, while an unknown name, an unknown device, None and the undefined
        // number 99 are each reported with the action name in front.
        var skipped = _bindings.Load(new Dictionary<string, string>
        {
            [InputBindings.Confirm] = "key:Space, key:Hyperdrive ,pad:FaceWest,mouse:Left,key:None,,pad:99",
        });

        Assert.Equal([Key.Space], _bindings.Get(InputBindings.Confirm).Keys);
        Assert.Equal([GamepadButton.FaceWest], _bindings.Get(InputBindings.Confirm).Buttons);
        Assert.Equal(["confirm: key:Hyperdrive", "confirm: mouse:Left", "confirm: key:None", "confirm: pad:99"], skipped);
    }

    [Fact]
    public void Empty_binding_text_unbinds_and_a_saved_action_the_game_defines_later_keeps_its_binding()
    {
        // An empty string is a binding with no inputs, which differs from a missing entry. The
        // name "fire" is not defined yet, and its text has to be kept until it is.
        _bindings.Load(new Dictionary<string, string> { [InputBindings.Back] = "", ["fire"] = "key:Space" });
        Assert.Empty(_bindings.Get(InputBindings.Back).Keys);

        // The default given here is F, but the binding loaded earlier takes precedence and still
        // counts as rebound when saving.
        _bindings.Define("fire", [Key.F], []);

        Assert.Equal([Key.Space], _bindings.Get("fire").Keys);
        Assert.Equal("key:Space", _bindings.Save()["fire"]);
    }

    [Fact]
    public void Duplicate_and_none_bindings_are_dropped()
    {
        _bindings.Rebind(InputBindings.Pause, [Key.P, Key.P, Key.None], [GamepadButton.None, GamepadButton.Start, GamepadButton.Start]);

        // Duplicates shrink to their first occurrence and None disappears, so neither can reach
        // the saved text.
        Assert.Equal("key:P,pad:Start", InputBindingFormat.Write(_bindings.Get(InputBindings.Pause)));
    }
}
