using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop.Input;

/// <summary>
/// Replays an <see cref="InputScript"/> in place of the devices: each <see cref="Sample"/> is one frame
/// (the first is frame 1). Held keys, buttons, the pointer and the stick are set again every frame, as a
/// device would report them, and stay as the script left them. Pointer positions are scaled from the
/// script's area (1280×720, or what its last <c>window</c> line says) to the game's current size.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly Func<Vector2> _windowSize;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private int _next;
    private Vector2 _scriptSize = ReferenceSize;
    private Vector2 _pointer;
    private bool _pointerDown;
    private Vector2 _stick;
    private bool _gamepad;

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
        // Held input is reported again every frame, as devices do: a focus change may have released it.
        foreach (var key in _keys)
        {
            state.SetKey(key, true);
        }
        foreach (var button in _buttons)
        {
            state.SetGamepadButton(button, true);
        }
        state.GamepadConnected = _gamepad;
        state.SetLeftStick(_stick);
        state.SetPointer(_pointer, _pointerDown);
    }

    private void Apply(ScriptEvent e, InputState state)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.KeyDown:
            case ScriptEventKind.KeyUp:
                Hold(_keys, e.Key, e.Kind == ScriptEventKind.KeyDown);
                state.SetKey(e.Key, e.Kind == ScriptEventKind.KeyDown);
                break;
            case ScriptEventKind.ButtonDown:
            case ScriptEventKind.ButtonUp:
                _gamepad = true;
                Hold(_buttons, e.Button, e.Kind == ScriptEventKind.ButtonDown);
                state.SetGamepadButton(e.Button, e.Kind == ScriptEventKind.ButtonDown);
                break;
            case ScriptEventKind.PointerDown:
            case ScriptEventKind.PointerMove:
            case ScriptEventKind.PointerUp:
                // When the script's area is the game's, the factor is exactly 1 and positions replay unchanged.
                _pointer = e.Position * (_windowSize() / _scriptSize);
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
                _gamepad = true;
                _stick = e.Position;
                break;
            case ScriptEventKind.Type:
                foreach (var c in e.Text)
                {
                    state.Type(c);
                }
                break;
            case ScriptEventKind.Window:
                _scriptSize = e.Position;
                break;
            case ScriptEventKind.Screenshot:
            case ScriptEventKind.FrameTime:
            case ScriptEventKind.Background:
                // The host's: taken once the frame is drawn, or applied before the frame's tick.
                break;
        }
    }

    private static void Hold<T>(HashSet<T> held, T item, bool down)
    {
        if (down)
        {
            held.Add(item);
        }
        else
        {
            held.Remove(item);
        }
    }
}
