/*
 * Steps through the localization service's languages by index. Start caches the service and the
 * language count, finds the current language by name and shows it; before that, stepping does
 * nothing. Each step moves the index, writes the chosen name back to the service, then refreshes
 * the name and flag.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Localization;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>Picks the game's language with a previous and a next button, showing the language's name and flag.</summary>
public sealed class LocalizationController : Component
{
    public Image? _image;
    public Text? _languageNameText;
    public int _currentLangIndex;
    /// <summary>
    /// Counted in Start; wrapping and range checks use this, not the live list.
    /// </summary>
    public int _langQty;

    /// <summary>Resolves flag sprite names to pictures.</summary>
    public Func<string, Engine.Drawing.Sprite?> flags = static _ => null;

    private LocalizationService? _localization;

    /// <summary>Below 0 wraps to the last language, past the last to the first.</summary>
    public int CurrentLangIndex
    {
        get => _currentLangIndex;
        set => _currentLangIndex = value < 0 ? _langQty - 1 : value >= _langQty ? 0 : value;
    }

    protected override void Start()
    {
        _localization = Engine.Localization;
        _langQty = _localization.Languages.Count;
        var languages = _localization.Languages;
        var index = -1;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].Name == _localization.CurrentLanguage)
            {
                index = i;
                break;
            }
        }
        // A current language missing from the list shows the last one without telling the service;
        // an empty list gives -1, which MapFields rejects.
        _currentLangIndex = index >= 0 ? index : _langQty - 1;
        MapFields(_currentLangIndex);
    }

    public void NextLanguage() => Select(_currentLangIndex + 1);

    public void PreviousLanguage() => Select(_currentLangIndex - 1);

    private void Select(int index)
    {
        if (_localization == null || _langQty == 0)
        {
            return;
        }
        CurrentLangIndex = index;
        // Reads the wrapped field, not the raw index: with 3 languages, stepping on from 2 passes
        // 3, which the setter turned into 0.
        _localization.CurrentLanguage = _localization.Languages[_currentLangIndex].Name;
        MapFields(_currentLangIndex);
    }

    private void MapFields(int index)
    {
        if (_localization == null || index < 0 || index >= _langQty)
        {
            return;
        }
        var language = _localization.Languages[index];
        if (_languageNameText != null)
        {
            _languageNameText.Content = language.Name.ToUpperInvariant();
        }
        if (_image != null)
        {
            _image.Sprite = flags(language.Flag);
        }
    }
}
