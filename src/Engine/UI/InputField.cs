using System.Numerics;
using NightSiege.Engine.Input;

namespace NightSiege.Engine.UI;

/// <summary>
/// A one-line text box. A click (or <see cref="ActivateInputField"/>) gives it the keyboard: typed
/// characters are added up to <see cref="CharacterLimit"/>, Backspace removes the last one, and Enter or
/// a press anywhere else ends the edit, telling <see cref="OnEndEdit"/> the text. While it has the
/// keyboard the input bindings ignore keys, so typing "wasd" does not walk the miner.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Caret blink: shown for this many seconds of real time, then hidden as long.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private string _text = "";
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;

    /// <summary>The text changed (typing, or set from code).</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Editing ended by Enter, by a press elsewhere or from code; carries the text as entered.</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "");
            if (limited == _text)
            {
                return;
            }
            _text = limited;
            ShowText(caret: false);
            UiEvents.Raise(this, OnValueChanged, _text, nameof(OnValueChanged));
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText(caret: false);
        }
    }

    /// <summary>Shown instead of the text while the field is empty and not being edited.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText(caret: false);
        }
    }

    public bool IsFocused => Engine.Ui.Focused == this;

    /// <summary>Gives the field the keyboard, as a click on it would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable)
        {
            Engine.Ui.Focus(this);
        }
    }

    /// <summary>Ends the edit, telling the end-of-edit listeners the text.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            Engine.Ui.Focus(null);
        }
    }

    internal override void Click(Vector2 position) => ActivateInputField();

    /// <summary>Confirm on the selected field starts editing it.</summary>
    internal override void Submit() => ActivateInputField();

    /// <summary>Called by the UI when the field gets the keyboard: the placeholder gives way to the caret.</summary>
    internal void BeginEdit() => ShowText(caret: true);

    /// <summary>Called by the UI when the field loses the keyboard.</summary>
    internal void EndEdit()
    {
        ShowText(caret: false);
        UiEvents.Raise(this, OnEndEdit, _text, nameof(OnEndEdit));
    }

    /// <summary>Step 1, while focused: this frame's typing.</summary>
    internal void ProcessTyping(InputState input, double realSeconds)
    {
        var text = _text;
        var ended = false;
        foreach (var c in input.TypedCharacters)
        {
            if (c is '\r' or '\n')
            {
                ended = true;
            }
            else if (c == '\b')
            {
                text = RemoveLast(text);
            }
            else if (!char.IsControl(c))
            {
                text += c;
            }
        }
        if (input.WasKeyPressed(Key.Backspace))
        {
            text = RemoveLast(text);
        }
        Text = text;
        if (ended || input.WasKeyPressed(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        ShowText(caret: realSeconds % (2 * CaretBlinkSeconds) < CaretBlinkSeconds);
    }

    private string Limit(string value) =>
        _characterLimit > 0 && value.Length > _characterLimit ? value[.._characterLimit] : value;

    private static string RemoveLast(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }
        // A surrogate pair is one character to the player.
        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        return text[..^cut];
    }

    private void ShowText(bool caret)
    {
        var focused = GameObject != null && IsFocused;
        if (_textComponent != null)
        {
            _textComponent.Content = caret ? _text + "|" : _text;
        }
        if (_placeholder != null)
        {
            _placeholder.Enabled = _text.Length == 0 && !focused;
        }
    }
}
