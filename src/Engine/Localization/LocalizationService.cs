namespace NightSiege.Engine.Localization;

/// <summary>
/// The languages, the current one, and a translation per phrase name in each language. Translated texts
/// listen to <see cref="LanguageChanged"/> and follow the current language at once.
/// </summary>
public sealed class LocalizationService
{
    private readonly Dictionary<string, string[]> _phrases = new(StringComparer.Ordinal);
    private readonly List<Language> _languages = new();
    private string _currentLanguage = "";
    private int _currentIndex = -1;

    public IReadOnlyList<Language> Languages => _languages;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The name of the current language; a name not in the list is kept, and translations then fall back to the phrase name.</summary>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (value == _currentLanguage)
            {
                return;
            }
            _currentLanguage = value;
            _currentIndex = _languages.FindIndex(l => l.Name == value);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Replaces the languages and the phrases; each phrase holds one text per language, in the languages' order.</summary>
    public void Load(IEnumerable<Language> languages, IReadOnlyDictionary<string, string[]> phrases)
    {
        _languages.Clear();
        _languages.AddRange(languages);
        _phrases.Clear();
        foreach (var (name, texts) in phrases)
        {
            _phrases[name] = texts;
        }
        _currentIndex = _languages.FindIndex(l => l.Name == _currentLanguage);
        LanguageChanged?.Invoke();
    }

    public bool Has(string phrase) => _phrases.ContainsKey(phrase);

    /// <summary>The phrase in the current language; empty when that language has no text for it.</summary>
    public string Translate(string phrase) => StoredText(phrase, _currentIndex);

    /// <summary>The phrase in the current language, or the phrase itself when that language has no text for it.</summary>
    public string TranslateOr(string phrase)
    {
        var text = Translate(phrase);
        return text.Length > 0 ? text : phrase;
    }

    /// <summary>The text stored for the phrase in the language at <paramref name="languageIndex"/>; empty when there is none.</summary>
    public string StoredText(string phrase, int languageIndex) =>
        _phrases.TryGetValue(phrase, out var texts) && languageIndex >= 0 && languageIndex < texts.Length ? texts[languageIndex] ?? "" : "";
}
