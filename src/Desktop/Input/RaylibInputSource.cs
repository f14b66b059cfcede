using System.Numerics;
using System.Text;
using NightSiege.Engine.Input;
using Raylib_cs;

namespace NightSiege.Desktop.Input;

/// <summary>
/// The window's devices as the engine's input, sampled in step 1 of each frame: the mouse is the pointer
/// (window pixels, left button as touch, wheel), the keyboard by <see cref="KeyMap"/>, typed characters,
/// and the first gamepad's left stick and buttons. A missing gamepad reads as centred and released.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int FirstGamepad = 0;

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        state.AddWheel(Raylib.GetMouseWheelMove());
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            state.SetKey(keys[i].Key, AnyDown(keys[i].Keys));
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            TypeCodepoint(state, codepoint);
        }
        SampleGamepad(state);
    }

    private static bool AnyDown(Raylib_cs.KeyboardKey[] keys)
    {
        foreach (var key in keys)
        {
            if (Raylib.IsKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    private static void TypeCodepoint(InputState state, int codepoint)
    {
        if (!Rune.IsValid(codepoint))
        {
            return;
        }
        Span<char> chars = stackalloc char[2];
        var count = new Rune(codepoint).EncodeToUtf16(chars);
        for (var i = 0; i < count; i++)
        {
            state.Type(chars[i]);
        }
    }

    private static void SampleGamepad(InputState state)
    {
        var connected = Raylib.IsGamepadAvailable(FirstGamepad);
        state.GamepadConnected = connected;
        var stick = connected
            ? new Vector2(
                Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX),
                // raylib's y axis points down; the engine's points up.
                -Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        // The bindings apply the player's dead zone, so the stick goes in raw.
        state.SetLeftStick(stick);
        var buttons = KeyMap.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            state.SetGamepadButton(buttons[i].Button, connected && Raylib.IsGamepadButtonDown(FirstGamepad, buttons[i].PadButton));
        }
    }
}
