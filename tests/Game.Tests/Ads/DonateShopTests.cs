/*
 * Runs the reward shop inside a full scene, from opening the panel to receiving the goods. Tests
 * act through the shop's methods or simulated key and pad presses, let the host step frames, then
 * read the card, the item stock and the recorded events. xUnit creates the class anew for each
 * test, so each gets its own world and disposes of it. Ads state and time scale are read before
 * and after the card, because showing it changes both.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Online;
using NightSiege.Game.Scenes;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>The reward shop in the real main scene, paid by the house advertisements.</summary>
[Collection("GameState")]
public sealed class DonateShopTests : IDisposable
{
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private DonateShopController Shop => _world.Shop;

    [Fact]
    public void Every_reward_is_a_kind_of_the_catalogue_in_a_positive_quantity_shown_from_the_first()
    {
        // Category is used as an index into the group's itemTypes. InRange includes both bounds,
        // hence the upper limit of Length - 1.
        var items = _world.Items;
        Assert.NotEmpty(_world.Rewards.Products);
        Assert.All(_world.Rewards.Products, p =>
        {
            Assert.InRange(p.Category, 0, items.collections[(int)p.Group].itemTypes.Length - 1);
            Assert.True(p.Qty > 0, $"{p.Group} {p.Category}");
        });
        // The shop's list must match the reward table in length, and index 0 must already be on
        // display before anyone presses a button.
        Assert.Equal(_world.Rewards.Products.Count, Shop._purchaseList.Count);
        Assert.Equal(0, Shop._productIndex);
        Assert.Same(Shop._purchaseList[0].sprite, Shop._purchaseImage!.Sprite);
        Assert.Equal(Shop._purchaseList[0].qty.ToString(), Shop._donateItemQty!.Content);
        Assert.True(_world.Rewards.AdSeconds > 0f);
        Assert.NotEmpty(_world.Rewards.HouseAds);
    }

    [Fact]
    public void Five_ladders_watched_to_the_end_are_added_logged_and_cheered()
    {
        var product = Shop._purchaseList[0];
        // Pins the first product of the shipped rewards. The 5 in the stock and log checks below,
        // and in the early-close test, rests on it, so changing that reward means changing these
        // numbers too.
        Assert.Equal((ItemGroup.Ladders, 5), (product.itemGroup, product.qty));
        var kind = _world.KindOf(product);
        // The starting stock is read rather than assumed, so the check is on the gain alone.
        var before = kind.Qty;

        Shop.WatchAds();

        Assert.True(_world.Card.IsShowing);
        Assert.True(GameStates.IsAdsPlaying);
        _world.WatchToTheEnd();

        Assert.Equal(before + 5, kind.Qty);
        // The order matters here: the purchase is announced first and the earned reward second,
        // both sent by the shop, with the product as the parameter of the first.
        Assert.Equal([EVENT_TYPE.Buy, EVENT_TYPE.UserEarnedReward], _world.Events.Kinds);
        Assert.All(_world.Events.Received, r => Assert.Same(Shop, r.Sender));
        Assert.Same(product, _world.Events.Received[0].Param);
        Assert.False(GameStates.IsAdsPlaying);
        var log = _world.Engine.FindObjectOfType<LogShopPanel>()!;
        Assert.Same(product.sprite, log._logPanelImage!.Sprite);
        Assert.Equal("5", log._logPanelQty!.Content);
        // The cheer follows a frame later.
        _world.Host.Step(2);
        Assert.Contains(SoundNames.RewardEarned, _world.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_card_closed_early_gives_nothing_and_the_next_watch_pays_once()
    {
        var kind = _world.KindOf(Shop._purchaseList[0]);
        var before = kind.Qty;

        Shop.WatchAds();
        // Half the running time leaves the countdown unfinished, so the close press counts as
        // giving up.
        _world.Host.StepSeconds(_world.Rewards.AdSeconds / 2f);
        _world.Press(AdsBuilder.CardCloseKey);

        Assert.False(_world.Card.IsShowing);
        Assert.Equal(before, kind.Qty);
        Assert.Empty(_world.Events.Received);
        Assert.False(GameStates.IsAdsPlaying);

        Shop.WatchAds();
        _world.WatchToTheEnd();
        // Thirty more frames give a leftover callback from the abandoned card time to appear. A
        // double payment would show as before + 10 instead of before + 5.
        _world.Host.Step(30);

        Assert.Equal(before + 5, kind.Qty);
        Assert.Single(_world.Events.Received, r => r.Event == EVENT_TYPE.UserEarnedReward);
    }

    [Fact]
    public void The_card_closes_itself_when_it_pays_and_the_player_can_watch_again()
    {
        Shop.WatchAds();
        _world.WatchToTheEnd();

        Assert.False(_world.Card.IsShowing);
        // The shown advertisement was replaced; its successor loads by the next frame.
        _world.Host.Step();
        Assert.NotNull(_world.Rewarded.GetReadyRewarded());
        Shop.WatchAds();
        Assert.True(_world.Card.IsShowing);
    }

    /// <summary>
    /// With 1 the game was running and with 0 it was already paused. The second case fails if
    /// closing the card just sets the scale to 1 instead of restoring the value held before.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_game_stands_still_under_the_card_and_runs_as_before_after_it(float timeScale)
    {
        _world.Engine.Time.TimeScale = timeScale;

        Shop.WatchAds();
        Assert.Equal(0f, _world.Engine.Time.TimeScale);
        _world.Press(AdsBuilder.CardClosePad);

        Assert.False(_world.Card.IsShowing);
        Assert.Equal(timeScale, _world.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_card_counts_down_in_real_time_even_while_the_game_is_paused()
    {
        // With the scale at 0, scaled time does not advance, so the remaining seconds can fall
        // only if the card counts unscaled time. Otherwise a paused player would never reach the
        // reward.
        _world.Engine.Time.TimeScale = 0f;
        Shop.WatchAds();
        var start = _world.Card.RemainingSeconds;

        _world.Host.Step(30);

        Assert.True(_world.Card.RemainingSeconds < start);
        _world.WatchToTheEnd();
        Assert.Single(_world.Events.Received, r => r.Event == EVENT_TYPE.UserEarnedReward);
    }

    [Fact]
    public void Behind_the_card_only_its_close_button_answers_and_the_panel_works_again_after()
    {
        Shop.DonateShopPanelToggle();
        Shop.WatchAds();

        // X is the panel's next-product key, as the last press of this test shows. Under the card
        // neither it nor the watch key may act, so the index is still 0 after the card closes, and
        // the same X then moves it to 1.
        _world.Press(Key.X);
        _world.Press(AdsBuilder.WatchKey);
        _world.Press(AdsBuilder.CardClosePad);

        Assert.False(_world.Card.IsShowing);
        Assert.True(Shop._donateShopPanel!.ActiveSelf);
        Assert.Equal(0, Shop._productIndex);
        _world.Press(Key.X);
        Assert.Equal(1, Shop._productIndex);
        Assert.True(Shop._previousBtn!.Interactable);
    }

    [Fact]
    public void Opening_the_panel_blocks_the_miner_and_closing_it_frees_him()
    {
        var panel = Shop._donateShopPanel!;
        Assert.False(panel.ActiveSelf);

        // Key and pad drive the same toggle, so one can open the panel and the other close it.
        // Each change sends exactly one event: block on opening, unblock on closing.
        _world.Press(AdsBuilder.OpenKey);
        Assert.True(panel.ActiveSelf);
        _world.Press(AdsBuilder.OpenPad);
        Assert.False(panel.ActiveSelf);

        Assert.Equal([EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement], _world.Events.Kinds);
    }

    [Fact]
    public void Another_panel_closing_the_reward_shop_frees_the_miner_once()
    {
        Shop.DonateShopPanelToggle();
        // Opening the mini map closes the shop without going through the shop's own key. The miner
        // must still be released, and only once.
        _world.Press(MiniMapPanelBuilder.ToggleKey);

        Assert.False(Shop._donateShopPanel!.ActiveSelf);
        Assert.Single(_world.Events.Received, r => r.Event == EVENT_TYPE.CharUnblockMovement);
    }

    [Fact]
    public void The_watch_button_plays_an_advertisement_for_the_product_shown()
    {
        // The panel is opened first so that the watch button is there to answer the pad.
        Shop.DonateShopPanelToggle();
        _world.Press(AdsBuilder.WatchPad);
        Assert.True(_world.Card.IsShowing);
    }
}
