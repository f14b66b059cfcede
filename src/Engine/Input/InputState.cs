using System.Numerics;

namespace NightSiege.Engine.Input;

/// <summary>
/// The devices' state for one frame, written by the input source in step 1 and read by the UI and the
/// bindings. Pointer coordinates are screen pixels, origin top-left. "Pressed" and "released" hold for
/// the frame in which the change happened.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysPressed = new();
    private readonly HashSet<Key> _keysReleased = new();
    private readonly HashSet<GamepadButton> _buttonsDown = new();
    private readonly HashSet<GamepadButton> _buttonsPressed = new();
    private readonly HashSet<GamepadButton> _buttonsReleased = new();
    private readonly List<char> _typed = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, x right and y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerDown)
        {
            PointerPressed = true;
        }
        if (!down && PointerDown)
        {
            PointerReleased = true;
        }
        PointerDown = down;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_keysDown.Add(key))
            {
                _keysPressed.Add(key);
            }
        }
        else if (_keysDown.Remove(key))
        {
            _keysReleased.Add(key);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down)
        {
            if (_buttonsDown.Add(button))
            {
                _buttonsPressed.Add(button);
            }
        }
        else if (_buttonsDown.Remove(button))
        {
            _buttonsReleased.Add(button);
        }
    }

    public void SetLeftStick(Vector2 value) =>
        LeftStick = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));

    public void Type(char character) => _typed.Add(character);

    /// <summary>Keys that went down this frame.</summary>
    public IReadOnlyCollection<Key> KeysPressed => _keysPressed;

    /// <summary>Gamepad buttons that went down this frame.</summary>
    public IReadOnlyCollection<GamepadButton> ButtonsPressed => _buttonsPressed;

    public bool IsKeyDown(Key key) => _keysDown.Contains(key);

    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    public bool WasKeyReleased(Key key) => _keysReleased.Contains(key);

    public bool IsButtonDown(GamepadButton button) => _buttonsDown.Contains(button);

    public bool WasButtonPressed(GamepadButton button) => _buttonsPressed.Contains(button);

    public bool WasButtonReleased(GamepadButton button) => _buttonsReleased.Contains(button);

    /// <summary>Releases everything held (focus lost), so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        foreach (var key in _keysDown.ToArray())
        {
            SetKey(key, false);
        }
        foreach (var button in _buttonsDown.ToArray())
        {
            SetGamepadButton(button, false);
        }
        SetPointer(PointerPosition, false);
        SetLeftStick(Vector2.Zero);
    }

    /// <summary>End of frame: the one-frame flags are cleared.</summary>
    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        _keysPressed.Clear();
        _keysReleased.Clear();
        _buttonsPressed.Clear();
        _buttonsReleased.Clear();
        _typed.Clear();
    }
}
