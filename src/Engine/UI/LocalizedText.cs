using NightSiege.Engine.Core;

namespace NightSiege.Engine.UI;

/// <summary>Keeps the text beside it in the current language: the phrase's translation, or the phrase itself where none exists.</summary>
public sealed class LocalizedText : Component
{
    public string phrase = "";

    private Text? _text;

    protected internal override void OnEnable()
    {
        _text ??= GetComponent<Text>();
        Engine.Localization.LanguageChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable() => Engine.Localization.LanguageChanged -= Apply;

    private void Apply()
    {
        if (_text == null)
        {
            return;
        }
        var translated = Engine.Localization.Translate(phrase);
        _text.Content = translated.Length > 0 ? translated : phrase;
    }
}
