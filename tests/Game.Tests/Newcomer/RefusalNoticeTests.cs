/*
 * Provokes refusals in a running game and reads what RefusalNotice then shows. The purchase and
 * the upgrade go through the real panels with O and P, while the pick, backpack and gate cases
 * post their events directly to EventManager. Money and stock are set to fall short by a known
 * amount, so the number on screen can be checked exactly.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>Every refusal is said on screen, with what is missing, in the player's language.</summary>
[Collection("GameState")]
public sealed class RefusalNoticeTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    private RefusalNotice Notice => _game.Find<RefusalNotice>();

    private void StandAt(float x)
    {
        _game.Miner.Transform.Position = new Vector3(x, VillageLayout.TerraceTop + 0.02f, 0f);
        _game.Step(10);
    }

    [Theory]
    [InlineData(0, "Not enough coins: {0} more needed")]
    [InlineData(1, "Nicht genug Münzen: es fehlen {0}")]
    public void A_purchase_the_money_does_not_pay_says_how_many_coins_are_missing(int language, string expected)
    {
        // The language is switched before the refusal happens, because the notice is expected in
        // the language then in force.
        _game.Engine.Localization.CurrentLanguage = _game.Engine.Localization.Languages[language].Name;
        StandAt(VillageLayout.ShopX);
        _game.Press(Key.O);
        var price = _game.Find<ShopPanelController>().CurrentProduct!.price;
        // Seven coins short of whatever the product costs: at a price of 100 the player has 93,
        // and the notice must say 7.
        GameStates.Money = price - 7;

        _game.Press(Key.P);

        Assert.True(Notice.IsShowing);
        Assert.Equal(string.Format(expected, 7), Notice.Shown);
        // Waits slightly longer than the display time, so the notice must have gone by itself.
        _game.StepSeconds(RefusalNotice.ShowSeconds + 0.1f);
        Assert.False(Notice.IsShowing);
    }

    [Fact]
    public void An_upgrade_the_stock_does_not_pay_shows_each_missing_mineral_and_how_many_more()
    {
        var items = _game.Find<ItemsData2>();
        // Emptying the whole mineral stock first makes each shortfall depend only on what is set
        // below.
        foreach (var kind in items.collections[(int)ItemGroup.Minerals].itemTypes)
        {
            ((ICanBeInStock)kind).QtyInStock = 0;
        }
        var pick = _game.Find<PickUpgradeController>();
        // Child 1 is the model the first upgrade leads to, as the pick starts at level 0; its
        // price lists the minerals to pay.
        var price = pick.models!.GetChild(1).GameObject.GetComponent<UpgradeModel>()!.price;
        var first = (ICanBeInStock)items.collections[(int)ItemGroup.Minerals].itemTypes[(int)price[0].mineralCategory];
        // One short of the first mineral, with nothing of the others. For prices of 5 and 3 the
        // stock is 4 and 0, so the slots must show 1 and 3.
        first.QtyInStock = price[0].qty - 1;
        StandAt(VillageLayout.UpgradePlaceX);
        _game.Press(Key.O);

        _game.Press(Key.P);

        Assert.Equal(RefusalNotice.MineralsMissing, Notice.Shown);
        // The level is still 0, so the refused upgrade was not carried out.
        Assert.Equal(0, (int)GameStates.PickLvl);
        // Slots not needed are switched off, so the active ones must match the entries of the
        // price in number and order.
        var shown = Notice._slots.Where(s => s.Icon.GameObject.ActiveSelf).ToList();
        Assert.Equal(price.Length, shown.Count);
        Assert.Equal("1", shown[0].Qty.Content);
        Assert.Same(((BaseItemType)first).image, shown[0].Icon.Sprite);
        Assert.Equal(price[1].qty.ToString(), shown[1].Qty.Content);
    }

    [Fact]
    public void A_block_too_hard_for_the_pick_and_a_full_backpack_are_said_too()
    {
        var miner = _game.Move;
        // Pick levels count from zero inside the game but from one on screen, so PickLevel(2) is
        // announced as level 3.
        EventManager.Instance.PostNotification(EVENT_TYPE.NeedNextPick, miner, MinerBoxes.PickLevel(2));
        Assert.Equal("Your pick is too weak: it needs level 3", Notice.Shown);

        EventManager.Instance.PostNotification(EVENT_TYPE.NeedNextBackpack, miner, MinerBoxes.PickLevel(0));
        Assert.Equal(RefusalNotice.BackpackFull, Notice.Shown);

        // Posted while the notice before may still be showing, so this also checks that a new
        // refusal replaces the old text.
        EventManager.Instance.PostNotification(EVENT_TYPE.NotEnoughMoney, _game.Find<Defence.GateRightController>());
        Assert.Equal(RefusalNotice.NotEnoughCoins, Notice.Shown);
    }
}
