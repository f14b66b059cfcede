/*
 * Builds the smallest scene in which the reward shop and its advertisement card work, with a
 * reward table chosen by the test. The constructor registers the scene, loads it and runs one
 * frame, so Shop, Card and Items are ready when it returns. Dispose ends the host and with it the
 * scene.
 */
using NightSiege.Engine.Core;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Ads;

/// <summary>A small scene: the event bus, the real item catalogue, the panel controller and the reward shop of a given table.</summary>
internal sealed class AdsFixture : IDisposable
{
    public const string SceneName = "ads";

    private readonly GameTestHost _host = new();

    public AdsFixture(RewardTable rewards)
    {
        Rewards = rewards;
        var services = _host.InstallGame();
        var sprites = new SpriteLookup(services.Assets.Atlas, _host.Engine.Log);
        // Items and Parts are filled inside this callback, which is why they are declared with
        // null! and must not be read before LoadScene. The catalogue and the panels come before
        // AdsBuilder.Build because it takes both as arguments.
        _host.AddScene(SceneName, scene =>
        {
            scene.CreateObject("EventManager").AddComponent<EventManager>();
            Items = CatalogueBuilder.Build(scene, services.Assets.Catalogue, (_, _) => null);
            var panels = scene.CreateObject("PanelsController").AddComponent<PanelsController>();
            Parts = AdsBuilder.Build(scene, sprites, Items, panels, null, rewards);
        });
        _host.LoadScene(SceneName);
        _host.Step();
    }

    public GameEngine Engine => _host.Engine;

    public RewardTable Rewards { get; }

    public ItemsData2 Items { get; private set; } = null!;

    public AdsParts Parts { get; private set; } = null!;

    public DonateShopController Shop => Parts.Shop;

    public HouseAdCard Card => Parts.Card;

    /// <summary>
    /// The frame limit is 60 for each second of the advertisement plus 120 spare: 5 seconds would
    /// allow 420 frames. It returns as soon as the card stops counting.
    /// </summary>
    public void WatchToTheEnd() => _host.StepUntil(() => !Card.IsCounting, (int)(Rewards.AdSeconds * 60f) + 120, "the card's countdown");

    public void Dispose() => _host.Dispose();
}
