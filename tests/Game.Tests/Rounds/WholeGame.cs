using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using RoundTable = NightSiege.Game.Enemies.Rounds;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Game.Tests.Rounds;

/// <summary>
/// Plays the composed game from the real start screen: by day the miner waits for the night in the main
/// house (the game's own shortcut to the day's last seconds), by night the round's spiders are killed.
/// The days, nights and rounds follow from the game's own timer and round table.
/// </summary>
internal sealed class WholeGame : IDisposable
{
    private static readonly Vector3 AtTheHouse = new(VillageLayout.MainHouseX, VillageLayout.TerraceTop, 0f);

    public WholeGame(float framesPerSecond = TestHost.FrameRate)
    {
        Host = new GameTestHost(framesPerSecond);
    }

    public GameTestHost Host { get; }

    public EventLog Events { get; private set; } = null!;

    public Timer Timer => Host.Engine.FindObjectOfType<Timer>()!;

    public RoundTable Rounds => Host.Engine.FindObjectOfType<RoundTable>()!;

    private int Frames(float seconds) => (int)MathF.Ceiling(seconds * Host.Host.FramesPerSecond);

    /// <summary>Opens the start screen and presses its new-game button, as the player does.</summary>
    public void NewGameFromTheStartScreen()
    {
        Host.InstallGame();
        Host.Step(2);
        Host.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "NewGameButton").Click();
        Host.StepUntil(() => Host.Scene.Name == SceneGameManager.MainSceneName, 200, "the main scene");
        Host.Step(2);
        Events = Host.Engine.CreateObject("EventLog").AddComponent<EventLog>();
        foreach (var eventType in new[] { EVENT_TYPE.StartDay, EVENT_TYPE.StartNight, EVENT_TYPE.WinGame, EVENT_TYPE.GameOver })
        {
            EventManager.Instance.AddListener(eventType, Events);
        }
    }

    /// <summary>
    /// Spends the day: the miner goes to the main house and waits there for the night, which leaves the
    /// day's countdown its last seconds; returns when the night has fallen.
    /// </summary>
    public void WaitForTheNight()
    {
        var nights = Events.Count(EVENT_TYPE.StartNight);
        var control = Host.Engine.FindObjectOfType<TimerHudWaitControl>()!;
        var waiter = Host.Engine.FindObjectOfType<WaiterForNight>()!;
        var miner = Host.Engine.FindWithTag(Tags.Player)!;
        // On the first day the miner walks to his starting point; he is put back at the door until he stays.
        Host.StepUntil(() =>
        {
            if (!control.IsOffered)
            {
                miner.Transform.Position = AtTheHouse;
                return false;
            }
            Host.Host.Input.Hold(Key.H);
            Host.Step();
            Host.Host.Input.Release(Key.H);
            Host.Step();
            return waiter.IsWaiting;
        }, Frames(20f), "the miner waiting in the main house");
        Host.StepUntil(() => Events.Count(EVENT_TYPE.StartNight) > nights, Frames(TimerHudBuilder.WaitingInHouseSeconds + Timer.WaitedDaySeconds + 3f),
            "nightfall after waiting");
    }

    /// <summary>
    /// Fights the night: once every spider of the round is on the field, each one takes a blow of its
    /// full hit points through its own hit-point path (as a weapon's hit would do); returns at daybreak
    /// or at the win.
    /// </summary>
    public void KillTheNight()
    {
        var round = GameStates.Round.Value;
        var record = Rounds.rounds[round];
        var count = record.Enemies.Length + record.AdditionalSpiders.Count;
        var days = Events.Count(EVENT_TYPE.StartDay);
        var wins = Events.Count(EVENT_TYPE.WinGame);
        Host.StepUntil(() => Rounds._enemyList.Count == count,
            Frames(RoundTable.FirstCopyDelaySeconds + count * RoundTable.CopyIntervalSeconds + 1f),
            "every spider of round " + round + " placed");
        foreach (var spider in Rounds._enemyList.Select(o => o.GetComponent<Spider>()!).ToList())
        {
            spider.ChangeHp(spider.hp);
        }
        Host.StepUntil(() => Events.Count(EVENT_TYPE.StartDay) > days || Events.Count(EVENT_TYPE.WinGame) > wins, Frames(10f),
            "the end of night " + round);
    }

    public void Dispose() => Host.Dispose();
}
