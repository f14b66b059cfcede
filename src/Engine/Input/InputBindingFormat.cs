namespace NightSiege.Engine.Input;

/// <summary>
/// The text form of one action's bindings in the settings file: comma-separated tokens, "key:Escape" for
/// a key and "pad:Start" for a gamepad button. An empty text means the action is unbound.
/// </summary>
public static class InputBindingFormat
{
    private const string KeyPrefix = "key:";
    private const string PadPrefix = "pad:";

    public static string Write(InputAction action)
    {
        var tokens = new List<string>(action.Keys.Count + action.Buttons.Count);
        foreach (var key in action.Keys)
        {
            tokens.Add(KeyPrefix + key);
        }
        foreach (var button in action.Buttons)
        {
            tokens.Add(PadPrefix + button);
        }
        return string.Join(",", tokens);
    }

    /// <summary>Reads a binding text; tokens it does not know (a renamed key, a typo) are skipped and returned.</summary>
    public static (List<Key> Keys, List<GamepadButton> Buttons, List<string> Unknown) Parse(string text)
    {
        var keys = new List<Key>();
        var buttons = new List<GamepadButton>();
        var unknown = new List<string>();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (raw.StartsWith(KeyPrefix, StringComparison.OrdinalIgnoreCase)
                && Enum.TryParse<Key>(raw[KeyPrefix.Length..], ignoreCase: true, out var key)
                && key != Key.None
                && Enum.IsDefined(key))
            {
                keys.Add(key);
            }
            else if (raw.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase)
                && Enum.TryParse<GamepadButton>(raw[PadPrefix.Length..], ignoreCase: true, out var button)
                && button != GamepadButton.None
                && Enum.IsDefined(button))
            {
                buttons.Add(button);
            }
            else
            {
                unknown.Add(raw);
            }
        }
        return (keys, buttons, unknown);
    }
}
