using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.UI;

/// <summary>
/// "Restore an earlier day": lists the kept daybreaks (round, money, date), offers to take the last
/// restore back, and lists the copies set aside as damaged with what is wrong with each. Choosing a day
/// or the step back replaces the save and starts the main scene from it. Opened from the start screen
/// and the pause menu; it reads the files each time it opens.
/// </summary>
public sealed class RestoreDayPanel : Component
{
    public const string TitleCaption = "Restore an earlier day";
    public const string UndoCaption = "Undo the last restore";
    public const string NothingCaption = "No day has been kept yet: a day is kept one second after each daybreak.";
    public const string CloseCaption = "Close";
    public const string DayCaption = "Round {0}   {1} money   {2}";
    public const string SetAsideCaption = "Set aside: {0}: {1}";

    /// <summary>The panel shown while the list is open.</summary>
    public GameObject? panel;

    /// <summary>One button per kept day, the newest first.</summary>
    public List<Button> dayButtons = new();

    /// <summary>Takes the last restore back.</summary>
    public Button? undoButton;

    /// <summary>Shown when no day is kept.</summary>
    public Text? nothingText;

    /// <summary>One line per copy set aside as damaged.</summary>
    public List<Text> setAsideTexts = new();

    /// <summary>Starts the main scene once the save is replaced.</summary>
    public SceneGameManager? manager;

    private readonly ControlCover _cover = new();
    private IReadOnlyList<SavedDay> _days = [];

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Start() => panel?.SetActive(false);

    /// <summary>Reads the kept days and the set-aside copies, and shows them.</summary>
    public void Open()
    {
        _days = SaveHistory.Days();
        for (var i = 0; i < dayButtons.Count; i++)
        {
            var button = dayButtons[i];
            var shown = i < _days.Count;
            button.GameObject.SetActive(shown);
            if (shown && button.GameObject.Transform.ChildCount > 0 && button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } caption)
            {
                caption.Content = Describe(_days[i], Engine.Localization.TranslateOr(DayCaption));
            }
        }
        nothingText?.GameObject.SetActive(_days.Count == 0);
        undoButton?.GameObject.SetActive(SaveHistory.CanUndo());
        var setAside = SaveHistory.SetAside();
        for (var i = 0; i < setAsideTexts.Count; i++)
        {
            var text = setAsideTexts[i];
            text.GameObject.SetActive(i < setAside.Count);
            if (i < setAside.Count)
            {
                text.Content = SaveNotices.Fill(Engine.Localization.TranslateOr(SetAsideCaption), [setAside[i].FileName, setAside[i].Problem]);
            }
        }
        panel?.SetActive(true);
        if (panel != null && !_cover.IsCovering)
        {
            // The keys of the screen behind (Esc leaves the game) wait until the list is closed.
            _cover.Cover(Engine, panel.Transform);
        }
    }

    public void Close()
    {
        panel?.SetActive(false);
        _cover.Uncover();
    }

    protected override void OnDisable() => _cover.Uncover();

    /// <summary>Restores the day of the <paramref name="index"/>-th button and starts it.</summary>
    public void RestoreDay(int index)
    {
        if (!IsOpen || index < 0 || index >= _days.Count)
        {
            return;
        }
        ReplaceAndPlay(() => SaveHistory.Restore(_days[index]));
    }

    /// <summary>Takes the last restore back and plays on from the save it had replaced.</summary>
    public void UndoRestore()
    {
        if (!IsOpen || !SaveHistory.CanUndo())
        {
            return;
        }
        ReplaceAndPlay(SaveHistory.Undo);
    }

    /// <summary>The caption of a kept day: its round (counted from 1, as the HUD shows it), money and when it was kept, in the words of <paramref name="phrase"/>.</summary>
    public static string Describe(SavedDay day, string phrase = DayCaption) =>
        SaveNotices.Fill(phrase, [(day.Round + 1).ToString(CultureInfo.InvariantCulture), day.Money.ToString(CultureInfo.InvariantCulture),
            day.WrittenAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)]);

    private void ReplaceAndPlay(Action replace)
    {
        try
        {
            replace();
        }
        catch (IOException e)
        {
            Engine.Log.Error($"the save could not be restored: {e.Message}");
            SaveNotices.Post(SaveNotices.RestoreFailedTemplate, e.Message);
            return;
        }
        Close();
        manager?.ContinueGame();
    }
}
