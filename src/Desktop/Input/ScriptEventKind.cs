namespace NightSiege.Desktop.Input;

/// <summary>What one line of an input script does.</summary>
public enum ScriptEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    Stick,
    ButtonDown,
    ButtonUp,
    Type,
    Screenshot,

    /// <summary>The game's drawing area from this frame on; pointer coordinates that follow are its pixels.</summary>
    Window,

    /// <summary>The real time each frame lasts from this frame on (replays of live play).</summary>
    FrameTime,

    /// <summary>The window went to the background or came back.</summary>
    Background,
}
