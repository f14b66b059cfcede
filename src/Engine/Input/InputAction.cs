namespace NightSiege.Engine.Input;

/// <summary>A named action ("pause", "move.left", ...) and the keys and gamepad buttons bound to it.</summary>
public sealed class InputAction
{
    private readonly List<Key> _keys = new();
    private readonly List<GamepadButton> _buttons = new();

    internal InputAction(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<Key> Keys => _keys;

    public IReadOnlyList<GamepadButton> Buttons => _buttons;

    /// <summary>The keys as a list, so per-frame queries walk them without boxing an enumerator.</summary>
    internal List<Key> KeyList => _keys;

    internal List<GamepadButton> ButtonList => _buttons;

    internal void Set(IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons)
    {
        _keys.Clear();
        _buttons.Clear();
        foreach (var key in keys)
        {
            if (key != Key.None && !_keys.Contains(key))
            {
                _keys.Add(key);
            }
        }
        foreach (var button in buttons)
        {
            if (button != GamepadButton.None && !_buttons.Contains(button))
            {
                _buttons.Add(button);
            }
        }
    }

    public override string ToString() => $"{Name}: {InputBindingFormat.Write(this)}";
}
