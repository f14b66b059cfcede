using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop.Input;

/// <summary>
/// One timed event of an input script. <see cref="Position"/> holds the pointer in script pixels, the
/// stick or the window's size; <see cref="Text"/> the typed text or the screenshot file.
/// </summary>
public sealed record ScriptEvent(int Frame, int Line, ScriptEventKind Kind)
{
    public Key Key { get; init; }

    public GamepadButton Button { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float Notches { get; init; }

    public string Text { get; init; } = "";

    /// <summary>Seconds of a frame (<see cref="ScriptEventKind.FrameTime"/>).</summary>
    public float Seconds { get; init; }

    /// <summary>In the background (<see cref="ScriptEventKind.Background"/>).</summary>
    public bool On { get; init; }
}
