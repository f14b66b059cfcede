using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop;

/// <summary>
/// Replays an <see cref="InputScript"/> in place of the devices: each <see cref="Sample"/> is one frame
/// (the first is frame 1); held keys, buttons, the pointer and the stick stay as the script left them.
/// Pointer positions are scaled from the script's 1280×720 to the window's current size.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly Func<Vector2> _windowSize;
    private int _next;
    private Vector2 _pointer;
    private bool _pointerDown;

    public ScriptedInputSource(InputScript script, Func<Vector2> windowSize)
    {
        _events = script.Events;
        _windowSize = windowSize;
    }

    /// <summary>The frame sampled last; 0 before the first.</summary>
    public int Frame { get; private set; }

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        Frame++;
        while (_next < _events.Count && _events[_next].Frame <= Frame)
        {
            Apply(_events[_next], state);
            _next++;
        }
        state.SetPointer(_pointer, _pointerDown);
    }

    private void Apply(ScriptEvent e, InputState state)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.KeyDown:
            case ScriptEventKind.KeyUp:
                state.SetKey(e.Key, e.Kind == ScriptEventKind.KeyDown);
                break;
            case ScriptEventKind.ButtonDown:
            case ScriptEventKind.ButtonUp:
                state.GamepadConnected = true;
                state.SetGamepadButton(e.Button, e.Kind == ScriptEventKind.ButtonDown);
                break;
            case ScriptEventKind.PointerDown:
            case ScriptEventKind.PointerMove:
            case ScriptEventKind.PointerUp:
                _pointer = e.Position * (_windowSize() / ReferenceSize);
                _pointerDown = e.Kind switch
                {
                    ScriptEventKind.PointerDown => true,
                    ScriptEventKind.PointerUp => false,
                    _ => _pointerDown,
                };
                // A press and release in the same frame must both be seen.
                state.SetPointer(_pointer, _pointerDown);
                break;
            case ScriptEventKind.Wheel:
                state.AddWheel(e.Notches);
                break;
            case ScriptEventKind.Stick:
                state.GamepadConnected = true;
                state.SetLeftStick(e.Position);
                break;
            case ScriptEventKind.Type:
                foreach (var c in e.Text)
                {
                    state.Type(c);
                }
                break;
            case ScriptEventKind.Screenshot:
                // Taken by the host once the frame is drawn.
                break;
        }
    }
}
