using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Input;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Ads;

/// <summary>
/// The real main scene of a new game with its rewarded advertising on the house advertising service
/// (built here by its builder when the scene does not bring it), and a recorder of the events the
/// reward shop posts.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public static readonly EVENT_TYPE[] Recorded =
        [EVENT_TYPE.Buy, EVENT_TYPE.UserEarnedReward, EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement];

    private readonly GameTestHost _host = new();

    public AdsWorld()
    {
        var services = _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        Rewards = RewardTable.LoadDefault();
        if (Engine.FindObjectOfType<DonateShopController>() == null)
        {
            AdsBuilder.Build(_host.Scene, new SpriteLookup(services.Assets.Atlas, Engine.Log), Items,
                Engine.FindObjectOfType<PanelsController>(), null, Rewards);
        }
        Shop = Engine.FindObjectOfType<DonateShopController>()!;
        Card = Engine.FindObjectOfType<HouseAdCard>()!;
        Rewarded = Engine.FindObjectOfType<AdsRewarded>()!;
        Events = Engine.CreateObject("ads events").AddComponent<Recorder>();
        // One frame starts the pieces, the next drains the queue that finishes the house advertisements' loading.
        _host.Step(2);
        foreach (var e in Recorded)
        {
            EventManager.Instance.AddListener(e, Events);
        }
        Audio.ClearHistory();
    }

    public GameEngine Engine => _host.Engine;

    public GameTestHost Host => _host;

    public RewardTable Rewards { get; }

    public DonateShopController Shop { get; }

    public HouseAdCard Card { get; }

    public AdsRewarded Rewarded { get; }

    public Recorder Events { get; }

    public ItemsData2 Items => Engine.FindObjectOfType<ItemsData2>()!;

    public RecordingAudioOutput Audio => (RecordingAudioOutput)Engine.Audio.Output;

    public BaseItemType KindOf(NightSiege.Game.Economy.PurchaseModel product) => Items.collections[(int)product.itemGroup].itemTypes[product.category];

    /// <summary>Lets the card's countdown run out, plus a frame.</summary>
    public void WatchToTheEnd() => _host.StepUntil(() => !Card.IsCounting, (int)(Rewards.AdSeconds * 60f) + 120, "the card's countdown");

    public void Press(Key key) => _host.Press(key);

    public void Press(GamepadButton button) => _host.Press(button);

    public void Dispose() => _host.Dispose();

    public sealed class Recorder : Component, IListener
    {
        public List<(EVENT_TYPE Event, Component Sender, object? Param)> Received { get; } = new();

        public IEnumerable<EVENT_TYPE> Kinds => Received.Select(r => r.Event);

        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => Received.Add((Event_Type, Sender, Param));
    }
}
