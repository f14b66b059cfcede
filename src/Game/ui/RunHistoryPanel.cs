using System.Globalization;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Online;
using NightSiege.Leaderboard;

namespace NightSiege.Game.UI;

/// <summary>
/// "Past games" on the start screen: the newest games of this device, one line each with its date, the
/// round it reached, how it ended and its rating, read from the local leaderboard database each time
/// the list opens.
/// </summary>
public sealed class RunHistoryPanel : Component
{
    public const string TitleCaption = "Past games";
    public const string NothingCaption = "No game has ended yet.";
    public const string CloseCaption = "Close";
    public const string RoundCaption = "Round";
    public const string RatingCaption = "Rating";
    public const string WonCaption = "Won";
    public const string LostCaption = "Lost";
    public const string AbandonedCaption = "Left unfinished";

    /// <summary>The panel shown while the list is open.</summary>
    public GameObject? panel;

    /// <summary>One line per game, the newest first.</summary>
    public List<Text> lines = new();

    /// <summary>Shown when no game is kept.</summary>
    public Text? nothingText;

    private readonly ControlCover _cover = new();
    private IReadOnlyList<GameRun> _runs = [];
    private int _request;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The games shown now.</summary>
    public IReadOnlyList<GameRun> Runs => _runs;

    /// <summary>Whether the list has been read since it was opened.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start() => panel?.SetActive(false);

    protected override void OnEnable() => Engine.Localization.LanguageChanged += Show;

    protected override void OnDisable()
    {
        Engine.Localization.LanguageChanged -= Show;
        _cover.Uncover();
    }

    /// <summary>Opens the list and reads the games.</summary>
    public void Open()
    {
        IsLoaded = false;
        _runs = [];
        Show();
        panel?.SetActive(true);
        if (panel != null && !_cover.IsCovering)
        {
            // The start screen's own keys (Esc leaves the game) wait until the list is closed.
            _cover.Cover(Engine, panel.Transform);
        }
        var request = ++_request;
        RunHistory.Load(Engine, runs =>
        {
            // A list closed and opened again meanwhile waits for its own answer.
            if (request != _request || !IsAlive)
            {
                return;
            }
            _runs = runs;
            IsLoaded = true;
            Show();
        });
    }

    public void Close()
    {
        panel?.SetActive(false);
        _cover.Uncover();
    }

    /// <summary>One game's line: the local date and time it ended, its round, its outcome and rating.</summary>
    public string Describe(GameRun run)
    {
        var localization = Engine.Localization;
        var outcome = run.Outcome switch
        {
            RunOutcome.Won => WonCaption,
            RunOutcome.Lost => LostCaption,
            _ => AbandonedCaption,
        };
        return string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd HH:mm}   {1} {2}   {3}   {4} {5}", run.EndedAt.ToLocalTime(),
            localization.TranslateOr(RoundCaption), run.Rounds, localization.TranslateOr(outcome), localization.TranslateOr(RatingCaption), run.Rating);
    }

    private void Show()
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var shown = i < _runs.Count;
            lines[i].GameObject.SetActive(shown);
            if (shown)
            {
                lines[i].Content = Describe(_runs[i]);
            }
        }
        nothingText?.GameObject.SetActive(IsLoaded && _runs.Count == 0);
    }
}
