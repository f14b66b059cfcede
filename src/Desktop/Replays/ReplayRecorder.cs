using System.Globalization;
using System.Numerics;
using System.Text;
using NightSiege.Engine.Input;

namespace NightSiege.Desktop.Replays;

/// <summary>
/// Stands between the devices and the engine and writes down, frame by frame in the input-script format,
/// everything a replay needs to repeat the run: the frame's real time, the drawing area, the background
/// state, then each change of keys, buttons, pointer and stick, the wheel and the typed characters. Only
/// changes are written; numbers are written so that they read back to the same value.
/// </summary>
public sealed class ReplayRecorder : IInputSource, IDisposable
{
    /// <summary>Frames between flushes, so a crash loses at most this much of the replay.</summary>
    public const int FlushFrames = 120;

    /// <summary>Characters a replay may grow to (some hours of play); past it the recording stops and says so.</summary>
    public const long MaxCharacters = 48L * 1024 * 1024;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).ToArray();

    private readonly IInputSource _inner;
    private readonly TextWriter _writer;
    private readonly Func<Vector2> _screenSize;
    private readonly Func<bool> _inBackground;
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly StringBuilder _typed = new();
    private float? _frameSeconds;
    private Vector2? _size;
    private bool _background;
    private Vector2 _pointer;
    private bool _pointerDown;
    private Vector2 _stick;
    private bool _failed;
    private long _written;

    public ReplayRecorder(IInputSource inner, TextWriter writer, Func<Vector2> screenSize, Func<bool> inBackground)
    {
        _inner = inner;
        _writer = writer;
        _screenSize = screenSize;
        _inBackground = inBackground;
    }

    /// <summary>The frame sampled last; 0 before the first.</summary>
    public int Frame { get; private set; }

    public void Sample(InputState state, float unscaledDeltaSeconds)
    {
        Frame++;
        _inner.Sample(state, unscaledDeltaSeconds);
        if (_failed)
        {
            return;
        }
        try
        {
            Record(state, unscaledDeltaSeconds);
            if (_written > MaxCharacters)
            {
                _writer.WriteLine($"# the recording stops here: the replay reached its size limit at frame {Frame}");
                _writer.Flush();
                _failed = true;
            }
            else if (Frame % FlushFrames == 0)
            {
                _writer.Flush();
            }
        }
        catch (IOException)
        {
            // A full disk ends the replay, never the game.
            _failed = true;
        }
    }

    /// <summary>Puts what is recorded so far on disk (before the replay is copied into a bug report).</summary>
    public void Flush()
    {
        try
        {
            _writer.Flush();
        }
        catch (IOException)
        {
            _failed = true;
        }
    }

    /// <summary>Writes the last frame's time again, so the replay runs to the very last frame, and closes the file.</summary>
    public void Dispose()
    {
        try
        {
            if (!_failed && Frame > 0 && _frameSeconds is { } seconds)
            {
                Line("frametime", Number(seconds));
            }
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Nothing more to save of it.
        }
    }

    private void Record(InputState state, float seconds)
    {
        if (_frameSeconds != seconds)
        {
            _frameSeconds = seconds;
            Line("frametime", Number(seconds));
        }
        var size = _screenSize();
        if (_size != size)
        {
            _size = size;
            Line("window", Number(size.X), Number(size.Y));
        }
        var background = _inBackground();
        if (_background != background)
        {
            _background = background;
            Line("background", background ? "on" : "off");
        }
        foreach (var key in AllKeys)
        {
            var down = state.IsKeyDown(key);
            if (down != _keys.Contains(key))
            {
                Hold(_keys, key, down);
                Line("key", down ? "down" : "up", key.ToString());
            }
        }
        foreach (var button in AllButtons)
        {
            var down = state.IsButtonDown(button);
            if (down != _buttons.Contains(button))
            {
                Hold(_buttons, button, down);
                Line("button", down ? "down" : "up", button.ToString());
            }
        }
        RecordPointer(state);
        if (state.WheelDelta != 0f)
        {
            Line("wheel", Number(state.WheelDelta));
        }
        if (state.LeftStick != _stick)
        {
            _stick = state.LeftStick;
            Line("stick", Number(_stick.X), Number(_stick.Y));
        }
        RecordTyped(state);
    }

    private void RecordPointer(InputState state)
    {
        var position = state.PointerPosition;
        var down = state.PointerDown;
        if (down == _pointerDown && position == _pointer)
        {
            return;
        }
        var verb = down == _pointerDown ? "move" : down ? "down" : "up";
        _pointer = position;
        _pointerDown = down;
        Line("pointer", verb, Number(position.X), Number(position.Y));
    }

    private void RecordTyped(InputState state)
    {
        if (state.TypedCharacters.Count == 0)
        {
            return;
        }
        _typed.Clear();
        foreach (var c in state.TypedCharacters)
        {
            // A line break would end the script line; text fields take none.
            if (c is not ('\n' or '\r'))
            {
                _typed.Append(c);
            }
        }
        if (_typed.Length > 0)
        {
            var frame = Frame.ToString(CultureInfo.InvariantCulture);
            _writer.Write(frame);
            _writer.Write(" type ");
            _writer.WriteLine(_typed.ToString());
            _written += frame.Length + 7 + _typed.Length;
        }
    }

    private void Line(string command, params string[] args)
    {
        var frame = Frame.ToString(CultureInfo.InvariantCulture);
        _writer.Write(frame);
        _writer.Write(' ');
        _writer.Write(command);
        _written += frame.Length + command.Length + 2;
        foreach (var arg in args)
        {
            _writer.Write(' ');
            _writer.Write(arg);
            _written += arg.Length + 1;
        }
        _writer.WriteLine();
    }

    /// <summary>The shortest text that reads back to exactly this float.</summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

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
