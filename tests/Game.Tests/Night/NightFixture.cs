using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Miner;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Game.Tests.Night;

/// <summary>
/// A small scene with the bus, an optional round table, a miner in front of the main house and the HUD
/// timer with its waiting as the main scene builds them; a log hears the night and the time resets.
/// Day durations of null leave the round table out. Nothing has started until <see cref="Start"/>.
/// </summary>
internal sealed class NightFixture : IDisposable
{
    public static readonly Vector3 AtTheHouse = new(VillageLayout.MainHouseX, VillageLayout.TerraceTop, 0f);

    private const int FramesPerSecond = (int)TestHost.FrameRate;

    public NightFixture(int[]? dayDurations)
    {
        Game = new GameTestHost();
        Game.CreateBus();
        if (dayDurations != null)
        {
            Game.Engine.CreateObject("Rounds").AddComponent<FakeRoundTable>().Durations = dayDurations;
        }
        Miner = Game.Engine.CreateObject("Miner");
        Miner.Position = AtTheHouse;
        MainHouse = Game.Engine.CreateObject("Main house");
        MainHouse.Position = AtTheHouse;
        Timer = TimerHudBuilder.Build(Game.Scene, new SpriteLookup(new SpriteAtlas(1, 1), Game.Engine.Log), Miner, MainHouse).Timer;
        Waiter = MainHouse.GetComponentInChildren<WaiterForNight>()!;
        WaitControl = Game.Engine.FindObjectOfType<TimerHudWaitControl>()!;
        Events = Game.Engine.CreateObject("EventLog").AddComponent<EventLog>();
        EventManager.Instance.AddListener(EVENT_TYPE.StartNight, Events);
        EventManager.Instance.AddListener(EVENT_TYPE.ResetTime, Events);
    }

    public GameTestHost Game { get; }

    public GameObject Miner { get; }

    public GameObject MainHouse { get; }

    public Timer Timer { get; }

    public WaiterForNight Waiter { get; }

    public TimerHudWaitControl WaitControl { get; }

    public EventLog Events { get; }

    public int Nights => Events.Count(EVENT_TYPE.StartNight);

    public Button WaitButton => WaitControl.GetComponent<Button>()!;

    public GameObject HouseImage => Waiter.mainHouseImage!;

    /// <summary>Runs the first frame, in which the timer starts its countdown.</summary>
    public void Start() => Game.Step();

    /// <summary>Steps whole seconds of game time, each one tick of the countdown.</summary>
    public void Ticks(int seconds) => Game.Step(seconds * FramesPerSecond);

    public void Post(EVENT_TYPE eventType) => EventManager.Instance.PostNotification(eventType, Events);

    /// <summary>The three texts as the player reads them.</summary>
    public (string Minutes, string Tens, string Units) Display() =>
        (Timer.textMinuteTime!.Content, Timer.textSecTimePart1!.Content, Timer.textSecTimePart2!.Content);

    public void Dispose() => Game.Dispose();
}
