using System.Numerics;

namespace NightSiege.Engine.Input;

/// <summary>
/// Named actions bound to keys and gamepad buttons, and the "move" axis (four actions plus the left
/// stick). The game reads these, never a key: the player can rebind them and the host keeps them in the
/// settings file under <see cref="SettingsKey"/> through <see cref="Save"/> and <see cref="Load"/>.
/// Queries read the frame's <see cref="InputState"/>, so they hold from the input step on. Defaults:
/// pause Esc / Start, full screen F11, bug report F9, confirm Enter / A, back Esc / B, move arrows and WASD / left stick, navigation
/// arrows / D-pad, next and previous Tab (Shift+Tab) / shoulders.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The settings entry the host keeps the bindings under (a map of action name to binding text).</summary>
    public const string SettingsKey = "inputBindings";

    public const string Pause = "pause";
    public const string Fullscreen = "fullscreen";

    /// <summary>Writes a bug report (the desktop host's; F9).</summary>
    public const string BugReport = "bugReport";

    /// <summary>Activates the control the keyboard or gamepad has selected; also the game's "yes" in menus.</summary>
    public const string Confirm = "confirm";

    /// <summary>Leaves a menu or panel; the game decides what it closes.</summary>
    public const string Back = "back";

    public const string MoveLeft = "move.left";
    public const string MoveRight = "move.right";
    public const string MoveUp = "move.up";
    public const string MoveDown = "move.down";

    /// <summary>Moves the selection among on-screen controls to the nearest one that way.</summary>
    public const string NavigateLeft = "navigate.left";
    public const string NavigateRight = "navigate.right";
    public const string NavigateUp = "navigate.up";
    public const string NavigateDown = "navigate.down";

    /// <summary>Moves the selection to the next control in reading order (Shift reverses it on the keyboard).</summary>
    public const string NavigateNext = "navigate.next";

    /// <summary>Moves the selection to the previous control in reading order.</summary>
    public const string NavigatePrevious = "navigate.previous";

    /// <summary>Stick deflection (fraction of full travel) below which the stick reads as centred.</summary>
    public const float DefaultStickDeadZone = 0.2f;

    private readonly InputState _input;
    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Key[] Keys, GamepadButton[] Buttons)> _defaults = new(StringComparer.Ordinal);
    private float _stickDeadZone = DefaultStickDeadZone;

    public InputBindings(InputState input)
    {
        _input = input;
        Define(Pause, [Key.Escape], [GamepadButton.Start]);
        Define(Fullscreen, [Key.F11], []);
        Define(BugReport, [Key.F9], []);
        Define(Confirm, [Key.Enter], [GamepadButton.FaceSouth]);
        Define(Back, [Key.Escape], [GamepadButton.FaceEast]);
        // The D-pad is left to navigation, so a gamepad walks with the stick and picks buttons with the pad.
        Define(MoveLeft, [Key.Left, Key.A], []);
        Define(MoveRight, [Key.Right, Key.D], []);
        Define(MoveUp, [Key.Up, Key.W], []);
        Define(MoveDown, [Key.Down, Key.S], []);
        Define(NavigateLeft, [Key.Left], [GamepadButton.DPadLeft]);
        Define(NavigateRight, [Key.Right], [GamepadButton.DPadRight]);
        Define(NavigateUp, [Key.Up], [GamepadButton.DPadUp]);
        Define(NavigateDown, [Key.Down], [GamepadButton.DPadDown]);
        Define(NavigateNext, [Key.Tab], [GamepadButton.RightShoulder]);
        Define(NavigatePrevious, [], [GamepadButton.LeftShoulder]);
    }

    public IReadOnlyCollection<InputAction> Actions => _actions.Values;

    /// <summary>
    /// While set, keys count as up for every query (a text field has the keyboard); the gamepad still
    /// works. The UI sets it while an input field is being edited.
    /// </summary>
    public bool IgnoreKeyboard { get; set; }

    /// <summary>Stick dead zone as a fraction of full travel, 0..0.95; beyond it the travel is rescaled to 0..1.</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = Math.Clamp(value, 0f, 0.95f);
    }

    /// <summary>
    /// The move axis, x right and y up, each in [-1, 1]: bound keys and buttons give whole values and win
    /// over the stick while any of them is held; otherwise the left stick past its dead zone.
    /// </summary>
    public Vector2 Move
    {
        get
        {
            var x = Digital(MoveRight) - Digital(MoveLeft);
            var y = Digital(MoveUp) - Digital(MoveDown);
            if (x != 0f || y != 0f)
            {
                return new Vector2(x, y);
            }
            return ApplyDeadZone(_input.LeftStick);
        }
    }

    /// <summary>Adds an action with its default bindings, or changes the defaults of an existing one (keeping what the player bound).</summary>
    public InputAction Define(string name, IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons)
    {
        var keyArray = keys.ToArray();
        var buttonArray = buttons.ToArray();
        _defaults[name] = (keyArray, buttonArray);
        if (_actions.TryGetValue(name, out var existing))
        {
            return existing;
        }
        var action = new InputAction(name);
        action.Set(keyArray, buttonArray);
        _actions[name] = action;
        return action;
    }

    public bool Has(string name) => _actions.ContainsKey(name);

    /// <summary>The action of that name; an unknown name is a programming error and throws.</summary>
    public InputAction Get(string name) =>
        _actions.TryGetValue(name, out var action) ? action : throw new KeyNotFoundException($"no input action named \"{name}\"");

    /// <summary>Replaces what an action is bound to (the player's rebinding).</summary>
    public void Rebind(string name, IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons) => Get(name).Set(keys, buttons);

    public void ResetToDefaults()
    {
        foreach (var (name, binding) in _defaults)
        {
            Get(name).Set(binding.Keys, binding.Buttons);
        }
    }

    /// <summary>Held by any bound key or button.</summary>
    public bool IsActionDown(string name)
    {
        var action = Get(name);
        foreach (var key in action.KeyList)
        {
            if (!IgnoreKeyboard && _input.IsKeyDown(key))
            {
                return true;
            }
        }
        foreach (var button in action.ButtonList)
        {
            if (_input.IsButtonDown(button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A bound key or button went down this frame.</summary>
    public bool IsActionPressed(string name) => IsActionPressed(name, includeKeys: true);

    /// <summary>A bound gamepad button, or with <paramref name="includeKeys"/> also a bound key, went down this frame.</summary>
    public bool IsActionPressed(string name, bool includeKeys)
    {
        var action = Get(name);
        foreach (var key in action.KeyList)
        {
            if (includeKeys && !IgnoreKeyboard && _input.WasKeyPressed(key))
            {
                return true;
            }
        }
        foreach (var button in action.ButtonList)
        {
            if (_input.WasButtonPressed(button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A bound key or button came up this frame and nothing else bound is still held.</summary>
    public bool IsActionReleased(string name)
    {
        var action = Get(name);
        var released = false;
        foreach (var key in action.KeyList)
        {
            released |= !IgnoreKeyboard && _input.WasKeyReleased(key);
        }
        foreach (var button in action.ButtonList)
        {
            released |= _input.WasButtonReleased(button);
        }
        return released && !IsActionDown(name);
    }

    /// <summary>
    /// The actions the player bound differently from their defaults, as "name" = binding text, for the
    /// settings file. Actions left at their defaults are not written, so a later version's new defaults
    /// reach them.
    /// </summary>
    public Dictionary<string, string> Save()
    {
        var saved = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var action in _actions.Values)
        {
            if (!IsDefault(action))
            {
                saved[action.Name] = InputBindingFormat.Write(action);
            }
        }
        return saved;
    }

    /// <summary>
    /// Applies saved bindings over the current ones. Actions missing from <paramref name="saved"/> keep
    /// theirs; unknown tokens are skipped. Returns the skipped tokens so the host can log them once.
    /// </summary>
    public List<string> Load(IReadOnlyDictionary<string, string> saved)
    {
        var skipped = new List<string>();
        foreach (var (name, text) in saved)
        {
            var (keys, buttons, unknown) = InputBindingFormat.Parse(text ?? "");
            if (!_actions.TryGetValue(name, out var action))
            {
                // An action the game defines later (or a newer version's) keeps its binding.
                action = new InputAction(name);
                _actions[name] = action;
            }
            action.Set(keys, buttons);
            skipped.AddRange(unknown.Select(token => $"{name}: {token}"));
        }
        return skipped;
    }

    private bool IsDefault(InputAction action)
    {
        if (!_defaults.TryGetValue(action.Name, out var binding))
        {
            return false;
        }
        var defaultAction = new InputAction(action.Name);
        defaultAction.Set(binding.Keys, binding.Buttons);
        return action.Keys.SequenceEqual(defaultAction.Keys) && action.Buttons.SequenceEqual(defaultAction.Buttons);
    }

    private float Digital(string name) => IsActionDown(name) ? 1f : 0f;

    private Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= _stickDeadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        var rescaled = Math.Min(1f, (length - _stickDeadZone) / (1f - _stickDeadZone));
        var value = stick / length * rescaled;
        return new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));
    }
}
