/*
 * Tests set held keys, buttons, pointer and stick here, and Sample copies them into the InputState
 * it is given. Held values are reported again in each sample until changed, while typed characters
 * and wheel notches are handed over once and then dropped. A press therefore needs a Sample
 * between Hold and Release to be seen at all.
 */
using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.TestSupport;

/// <summary>Input that tests set directly: held keys, the pointer and the stick stay until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly List<char> _typed = new();
    private float _wheel;

    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    public Vector2 Stick { get; set; }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void Hold(GamepadButton button) => _buttons.Add(button);

    public void Release(GamepadButton button) => _buttons.Remove(button);

    /// <summary>
    /// Characters queue in order across calls, so "ab" and then "c" arrive as a, b, c in the same
    /// sample.
    /// </summary>
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next frame only.</summary>
    public void Wheel(float notches) => _wheel += notches;

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        state.SetPointer(Pointer, PointerDown);
        // Keys that are not held are written too: reporting only the set's members would never
        // tell the state that a key was released.
        foreach (var key in AllKeys)
        {
            if (key != Key.None)
            {
                state.SetKey(key, _held.Contains(key));
            }
        }
        foreach (var button in AllButtons)
        {
            if (button != GamepadButton.None)
            {
                state.SetGamepadButton(button, _buttons.Contains(button));
            }
        }
        state.SetLeftStick(Stick);
        foreach (var c in _typed)
        {
            state.Type(c);
        }
        _typed.Clear();
        if (_wheel != 0f)
        {
            state.AddWheel(_wheel);
            _wheel = 0f;
        }
    }
}
