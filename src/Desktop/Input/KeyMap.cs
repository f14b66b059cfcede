/*
 * Holds the two fixed tables that translate raylib's keys and pad buttons into the engine's, built
 * once when the type is first used. RaylibInputSource walks both by index every frame and reports
 * one state per entry: a key counts as down when any raylib key in its array is down. Extra raylib
 * keys for an engine key therefore belong in that key's array, not in a second entry, which would
 * report its own state over the first.
 */
using NightSiege.Engine.Input;
using RaylibKey = Raylib_cs.KeyboardKey;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace NightSiege.Desktop.Input;

/// <summary>Which raylib keys and pad buttons stand for the engine's <see cref="Key"/> and <see cref="GamepadButton"/>.</summary>
public static class KeyMap
{
    /// <summary>Every engine key with the raylib keys that press it (the keypad doubles the digits and Enter).</summary>
    public static IReadOnlyList<(Key Key, RaylibKey[] Keys)> Keys { get; } = BuildKeys();

    /// <summary>
    /// raylib names pad buttons by position: RightFaceDown is the lowest of the right-hand four,
    /// and its Trigger1 and Trigger2 are the upper shoulder button and the trigger below it.
    /// </summary>
    public static IReadOnlyList<(GamepadButton Button, RaylibPadButton PadButton)> Buttons { get; } =
    [
        (GamepadButton.FaceSouth, RaylibPadButton.RightFaceDown),
        (GamepadButton.FaceEast, RaylibPadButton.RightFaceRight),
        (GamepadButton.FaceWest, RaylibPadButton.RightFaceLeft),
        (GamepadButton.FaceNorth, RaylibPadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibPadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibPadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibPadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RaylibPadButton.RightTrigger2),
        (GamepadButton.Select, RaylibPadButton.MiddleLeft),
        (GamepadButton.Start, RaylibPadButton.MiddleRight),
        (GamepadButton.DPadUp, RaylibPadButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibPadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibPadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibPadButton.LeftFaceRight),
    ];

    private static (Key, RaylibKey[])[] BuildKeys()
    {
        var keys = new List<(Key, RaylibKey[])>();
        // Enum arithmetic needs the letters to be consecutive in both enums: i = 2 pairs Key.A + 2
        // with raylib's C.
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, [RaylibKey.A + i]));
        }
        for (var i = 0; i < 10; i++)
        {
            // Both rows must run upwards from zero: i = 7 gives raylib's Seven and Kp7.
            keys.Add((Key.Digit0 + i, [RaylibKey.Zero + i, RaylibKey.Kp0 + i]));
        }
        for (var i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, [RaylibKey.F1 + i]));
        }
        keys.AddRange(
        [
            (Key.Left, [RaylibKey.Left]),
            (Key.Right, [RaylibKey.Right]),
            (Key.Up, [RaylibKey.Up]),
            (Key.Down, [RaylibKey.Down]),
            (Key.Space, [RaylibKey.Space]),
            (Key.Enter, [RaylibKey.Enter, RaylibKey.KpEnter]),
            (Key.Escape, [RaylibKey.Escape]),
            (Key.Tab, [RaylibKey.Tab]),
            (Key.Backspace, [RaylibKey.Backspace]),
            (Key.Delete, [RaylibKey.Delete]),
            (Key.Home, [RaylibKey.Home]),
            (Key.End, [RaylibKey.End]),
            (Key.LeftShift, [RaylibKey.LeftShift]),
            (Key.RightShift, [RaylibKey.RightShift]),
            (Key.LeftControl, [RaylibKey.LeftControl]),
            (Key.RightControl, [RaylibKey.RightControl]),
        ]);
        return keys.ToArray();
    }
}
