/*
 * Checks two rules of the raw input state that the bindings build on: releasing everything counts
 * as a real release, and stick values are limited when they are set.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using Xunit;

namespace NightSiege.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Release_all_lets_go_of_everything_held_so_nothing_sticks_after_focus_is_lost()
    {
        var state = new InputState();
        state.SetKey(Key.D, true);
        state.SetGamepadButton(GamepadButton.FaceSouth, true);
        state.SetPointer(new Vector2(10f, 10f), true);
        state.SetLeftStick(new Vector2(1f, 0f));
        // Ends the frame of the presses, so what follows is a release of inputs already held and
        // its edges belong to the new frame.
        state.EndFrame();

        state.ReleaseAll();

        Assert.False(state.IsKeyDown(Key.D));
        Assert.True(state.WasKeyReleased(Key.D));
        Assert.True(state.WasButtonReleased(GamepadButton.FaceSouth));
        Assert.False(state.PointerDown);
        Assert.True(state.PointerReleased);
        Assert.Equal(Vector2.Zero, state.LeftStick);
    }

    [Fact]
    public void Stick_values_are_clamped_to_the_unit_square()
    {
        var state = new InputState();

        state.SetLeftStick(new Vector2(3f, -2f));

        // Each axis is clamped on its own; the result is not scaled to length 1.
        Assert.Equal(new Vector2(1f, -1f), state.LeftStick);
    }
}
