namespace NightSiege.Desktop;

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
}
