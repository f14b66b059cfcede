using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Leaderboard;

namespace NightSiege.Game.Online;

/// <summary>
/// Keeps the game of the main scene in the <see cref="RunHistory"/> when it is won or lost, once per
/// scene. The record is taken on the frame after the outcome, so that the rating holds what the outcome
/// itself brings (the win's reward).
/// </summary>
public sealed class RunRecorder : Component, IListener
{
    private RunOutcome? _pending;
    private bool _recorded;

    /// <summary>Whether this scene's game has been kept.</summary>
    public bool Recorded => _recorded;

    /// <summary>Before the first frame: a game played on from a save is not finished, whatever was recorded of it before.</summary>
    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.GameOver, this);
        EventManager.Instance.AddListener(EVENT_TYPE.WinGame, this);
        var path = SaveManager.SavePath;
        if (GlobalSaveManager.FileExists(path) && GlobalSaveManager.EncryptedLoad(RunHistory.RecordedKey, path, false))
        {
            GlobalSaveManager.EncryptedSaveValue(RunHistory.RecordedKey, false, path);
            GlobalSaveManager.Store.Flush();
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (_recorded || _pending != null)
        {
            return;
        }
        _pending = Event_Type switch
        {
            EVENT_TYPE.WinGame => RunOutcome.Won,
            EVENT_TYPE.GameOver => RunOutcome.Lost,
            _ => null,
        };
    }

    protected override void Update()
    {
        if (_pending is not { } outcome || _recorded)
        {
            return;
        }
        _recorded = true;
        _pending = null;
        RunHistory.Record(Engine, GameStates.Round.Value, outcome, (int)GameStates.Rating);
        // A lost save says so itself; a won one is marked, so a new game over it is not kept again.
        var path = SaveManager.SavePath;
        if (outcome == RunOutcome.Won && GlobalSaveManager.FileExists(path))
        {
            GlobalSaveManager.EncryptedSaveValue(RunHistory.RecordedKey, true, path);
            GlobalSaveManager.Store.Flush();
        }
    }
}
