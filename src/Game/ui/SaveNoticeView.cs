using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.UI;

/// <summary>
/// Shows the latest notice about the save file (<see cref="SaveNotices"/>) on a strip at the top of the
/// screen for <see cref="ShowSeconds"/> real seconds, in both scenes, the pause menu included. A notice
/// raised while a scene loads is shown when the next scene starts; one already shown is not shown again.
/// </summary>
public sealed class SaveNoticeView : Component
{
    /// <summary>Real seconds a notice stays on screen.</summary>
    public const float ShowSeconds = 10f;

    /// <summary>The strip shown while a notice is up.</summary>
    public GameObject? panel;

    /// <summary>The notice's words.</summary>
    public Text? text;

    private float _left;

    /// <summary>True while a notice is on screen.</summary>
    public bool IsShowing => panel != null && panel.ActiveSelf;

    protected override void Start()
    {
        panel?.SetActive(false);
    }

    /// <summary>Every frame, in real time, so a paused game shows and hides notices too.</summary>
    protected override void Update()
    {
        if (SaveNotices.Version != SaveNotices.ShownVersion && SaveNotices.CurrentTemplate is { } notice)
        {
            SaveNotices.ShownVersion = SaveNotices.Version;
            text?.Content = SaveNotices.Fill(Engine.Localization.TranslateOr(notice), SaveNotices.CurrentArguments);
            panel?.SetActive(true);
            _left = ShowSeconds;
            return;
        }
        if (_left <= 0f)
        {
            return;
        }
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            panel?.SetActive(false);
        }
    }
}
