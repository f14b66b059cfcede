/*
 * Plays short scripts through the input source and reads the result from an input state, as the
 * engine would each frame. Each call to Sample advances the script by one frame, starting at frame
 * 1, and applies that frame's events to the state.
 */
using System.Numerics;
using NightSiege.Desktop.Input;
using NightSiege.Engine.Input;
using Xunit;

namespace NightSiege.Desktop.Tests.Input;

public sealed class ScriptedInputSourceTests
{
    private readonly InputState _state = new();

    private static ScriptedInputSource Source(string text, Vector2 windowSize) =>
        new(InputScript.Parse(text), () => windowSize);

    [Fact]
    public void Held_keys_stay_down_from_their_frame_until_released()
    {
        var source = Source("2 key down Right\n4 key up Right", ScriptedInputSource.ReferenceSize);
        var down = new List<bool>();

        for (var frame = 1; frame <= 5; frame++)
        {
            source.Sample(_state, 1f / 60f);
            down.Add(_state.IsKeyDown(Key.Right));
        }

        // Entry 0 is frame 1. The press counts from its own frame, 2, and the release at 4 already
        // reads as up, so the key is down for two frames.
        Assert.Equal([false, true, true, false, false], down);
    }

    [Fact]
    public void Pointer_positions_are_scaled_from_the_reference_size_to_the_window()
    {
        var source = Source("1 pointer down 640 360", new Vector2(1920f, 1080f));

        source.Sample(_state, 1f / 60f);

        // The window is 1.5 times the reference size each way: 640 becomes 960 and 360 becomes
        // 540.
        Assert.Equal(new Vector2(960f, 540f), _state.PointerPosition);
        Assert.True(_state.PointerDown);
    }

    [Fact]
    public void A_tap_within_one_frame_is_seen_as_both_press_and_release()
    {
        var source = Source("1 pointer down 10 10\n1 pointer up 10 10", ScriptedInputSource.ReferenceSize);

        source.Sample(_state, 1f / 60f);

        // Press and release are marks for the frame, while PointerDown is the level left after
        // both events, so all three checks can hold at once.
        Assert.True(_state.PointerPressed);
        Assert.True(_state.PointerReleased);
        Assert.False(_state.PointerDown);
    }

    [Fact]
    public void Stick_buttons_and_typing_reach_the_state()
    {
        var source = Source("1 stick 0.5 -1\n1 button down FaceSouth\n1 type ok\n1 wheel 2", ScriptedInputSource.ReferenceSize);

        source.Sample(_state, 1f / 60f);

        Assert.True(_state.GamepadConnected);
        Assert.Equal(new Vector2(0.5f, -1f), _state.LeftStick);
        Assert.True(_state.IsButtonDown(GamepadButton.FaceSouth));
        Assert.Equal(['o', 'k'], _state.TypedCharacters);
        Assert.Equal(2f, _state.WheelDelta);
    }
}
