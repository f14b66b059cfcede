/*
 * Tests the upgrade shops in the loaded main scene against the authored level tables. Each test
 * sets stock and levels, calls a shop's Upgrade or opens a panel, and then reads GameStates, the
 * stock and the texts. The constructor loads the scene, hooks up a Recorder that writes chosen
 * events into _posted, and empties every mineral, so a test starts with nothing to spend. Levels
 * are counted from 0 in GameStates and in the tables, but from 1 on screen.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Game.Content;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.UI;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Upgrades;

/// <summary>The upgrade shops of the real main scene with the authored levels.</summary>
[Collection("GameState")]
public sealed class UpgradeTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<EVENT_TYPE> _posted = new();

    public UpgradeTests()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
        var recorder = _host.Engine.CreateObject("recorder").AddComponent(new Recorder(_posted));
        // Only these four event types reach _posted, so the exact lists compared in the tests say
        // nothing about other events.
        foreach (var e in new[] { EVENT_TYPE.Upgrade, EVENT_TYPE.CharInUpgradeTrigger, EVENT_TYPE.CharOutUpgradeTrigger, EVENT_TYPE.CollectResources })
        {
            EventManager.Instance.AddListener(e, recorder);
        }
        // Qty is what the miner carries and QtyInStock what the shops can spend; both are cleared,
        // since some tests depend on the difference.
        foreach (var kind in Minerals.itemTypes.Cast<StockedItemType>())
        {
            kind.QtyInStock = 0;
            kind.Qty = 0;
        }
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each use, so the scene must be loaded first. The enum values serve as
    /// indexes here and in Mineral, so their order must match that of the collections.
    /// </summary>
    private TypeCollection Minerals => _host.Engine.FindObjectOfType<ItemsData2>()!.collections[(int)ItemGroup.Minerals];

    private StockedItemType Mineral(MineralCategory mineral) => (StockedItemType)Minerals.itemTypes[(int)mineral];

    private PickUpgradeController Pick => _host.Engine.FindObjectOfType<PickUpgradeController>()!;

    [Fact]
    public void The_authored_levels_fit_the_shops()
    {
        var table = UpgradeTable.Load(UpgradeTable.DefaultPath);
        // The highest level is itself an index into the table, so a table needs one row more than
        // that number.
        Assert.Equal(GameStates.MaxPickLvl + 1, table.Picks.Count);
        Assert.Equal(GameStates.MaxGateLvl + 1, table.Gates.Count);
        Assert.Equal(GameStates.MaxBallLvl + 1, table.Balls.Count);
        Assert.Equal(GameStates.MaxArrowLvl + 1, table.Arrows.Count);
        var levels = table.Picks.Concat(table.Gates).Concat(table.Balls).Concat(table.Arrows).ToList();
        // The panel has a fixed number of price slots, and a longer price could not be shown in
        // full.
        Assert.All(levels, l => Assert.InRange(l.Price.Count, 0, UpgradePanelBuilder.PriceSlots));
        // No authored price names a mineral twice, which lets other tests simply assign the stock
        // they need for one price.
        Assert.All(levels, l => Assert.Equal(l.Price.Count, l.Price.Select(p => p.Mineral).Distinct().Count()));
        // Zip pairs each level with the one before it, so every step must be strictly better; two
        // equal levels in a row fail.
        Assert.All(table.Gates.Skip(1).Zip(table.Gates), pair => Assert.True(pair.First.Hp > pair.Second.Hp));
        Assert.All(table.Balls.Skip(1).Zip(table.Balls), pair => Assert.True(pair.First.Damage > pair.Second.Damage));
        Assert.All(table.Arrows.Skip(1).Zip(table.Arrows), pair => Assert.True(pair.First.Damage > pair.Second.Damage));
    }

    [Fact]
    public void A_mineral_named_twice_in_a_price_is_paid_twice()
    {
        // Child 1 is the model of the next pick, the one bought from level 0.
        var model = Pick.models!.GetChild(1).GameObject.GetComponent<UpgradeModel>()!;
        // Two entries of 6 make 12 coal. A stock of 8 covers either entry alone but not both, so
        // the purchase must be refused; 13 covers both and leaves 1.
        model.price = [new Price(MineralCategory.Coal, 6), new Price(MineralCategory.Coal, 6)];
        var coal = Mineral(MineralCategory.Coal);
        coal.QtyInStock = 8;
        Pick.OpenPanel();
        // Both entries turn red, because neither can be paid as long as their sum is short.
        Assert.All(Pick.priceInfos.Take(2), p => Assert.Equal(BaseUpgradeController.ShortPriceColor, p.priceText!.Color));

        Pick.Upgrade();
        Assert.Equal(0, (int)GameStates.PickLvl);
        Assert.Equal(8, coal.QtyInStock);

        coal.QtyInStock = 13;
        Pick.Upgrade();
        Assert.Equal(1, (int)GameStates.PickLvl);
        Assert.Equal(1, coal.QtyInStock);
    }

    [Fact]
    public void A_short_price_is_red_and_pulses_while_the_purchase_takes_nothing()
    {
        // The second pick asks 3 coal and 2 amber.
        Mineral(MineralCategory.Coal).QtyInStock = 12;
        // One amber in stock is short of two, and the ten carried do not help: a shop spends only
        // what is in stock.
        Mineral(MineralCategory.Amber).QtyInStock = 1;
        Mineral(MineralCategory.Amber).Qty = 10;
        Pick.OpenPanel();
        var (coal, amber) = (Pick.priceInfos[0].priceText!, Pick.priceInfos[1].priceText!);
        Assert.Equal(BaseUpgradeController.EnoughPriceColor, coal.Color);
        Assert.Equal(BaseUpgradeController.ShortPriceColor, amber.Color);

        Pick.Upgrade();

        Assert.Equal(0, (int)GameStates.PickLvl);
        // Coal was sufficient, yet it stays at 12: a purchase that lacks one mineral must not take
        // the others.
        Assert.Equal(12, Mineral(MineralCategory.Coal).QtyInStock);
        Assert.True(_host.Log.Contains(BaseUpgradeController.NotEnoughLogLine));
        // After 0.2 s the short price is near the top of its pulse, and after 0.45 s in all it is
        // back to normal size; the coal text never joins in.
        _host.StepSeconds(0.2f);
        Assert.InRange(amber.Transform.LocalScale.X, 1.15f, 1.2f);
        Assert.Equal(1f, coal.Transform.LocalScale.X);
        _host.StepSeconds(0.25f);
        Assert.Equal(1f, amber.Transform.LocalScale.X);
        Assert.DoesNotContain(EVENT_TYPE.Upgrade, _posted);
    }

    [Fact]
    public void A_paid_pick_takes_its_price_from_the_stock_and_digs_deeper()
    {
        Mineral(MineralCategory.Coal).QtyInStock = 12;
        Mineral(MineralCategory.Amber).QtyInStock = 2;

        // The purchase works without opening the panel first. The price is 3 coal and 2 amber, so
        // 12 and 2 become 9 and 0.
        Pick.Upgrade();

        Assert.Equal(1, (int)GameStates.PickLvl);
        Assert.Equal(9, Mineral(MineralCategory.Coal).QtyInStock);
        Assert.Equal(0, Mineral(MineralCategory.Amber).QtyInStock);
        Assert.Single(_posted, EVENT_TYPE.Upgrade);
        // Level 1 is shown as 2, and the panel already previews the next level as 3.
        Assert.Equal("2", Pick.firstLvlText!.Content);
        Assert.Equal("3", Pick.secondLvlText!.Content);
        Assert.Equal(2, Pick.firstGrounds!.Children.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void At_the_last_level_one_panel_is_left_and_nothing_can_be_bought()
    {
        GameStates.PickLvl = GameStates.MaxPickLvl;
        // The stock is filled so that a purchase wrongly let through would have something to take.
        Mineral(MineralCategory.Daimond).QtyInStock = 50;

        Pick.OpenPanel();
        Pick.Upgrade();

        Assert.False(Pick.firstPanel!.ActiveSelf);
        Assert.False(Pick.pricePanel!.ActiveSelf);
        Assert.Equal("5", Pick.secondLvlText!.Content);
        Assert.Equal(BaseUpgradeController.LastPanelPosition, Pick.secondPanel!.Transform.LocalPosition);
        Assert.Equal(50, Mineral(MineralCategory.Daimond).QtyInStock);
        Assert.Equal(GameStates.MaxPickLvl, (int)GameStates.PickLvl);
    }

    [Fact]
    public void A_bigger_backpack_carries_more()
    {
        var shop = _host.Engine.FindObjectOfType<BackpackUpgradeController>()!;
        var table = BackpackTable.Load(BackpackTable.DefaultPath);
        foreach (var price in table.Levels[1].Price)
        {
            Mineral(price.Mineral).QtyInStock = price.Qty;
        }

        shop.Upgrade();

        Assert.Equal(1, (int)GameStates.BackpackLvl);
        Assert.Equal(table.Levels[1].Capacity, (int)GameStates.BackpackCapacity);
        // After the purchase the second attribute already previews level 2, not the capacity just
        // bought.
        Assert.Equal(table.Levels[2].Capacity.ToString(), shop.secondAttributeText!.Content);
    }

    [Fact]
    public void A_gate_level_raises_the_gates_maximum_and_repairs_them_to_it()
    {
        var shop = _host.Engine.FindObjectOfType<GatesUpgradeController>()!;
        var table = UpgradeTable.Load(UpgradeTable.DefaultPath);
        Assert.Equal(table.Gates[0].Hp, (int)GameStates.GateMaxHP);
        GameStates.GateCurrentHP = 12;
        // The lookup may give null, which the ?. calls pass over; Assert.NotNull further down then
        // fails the test, so the repair check cannot be skipped unnoticed.
        var repair = _host.Engine.FindObjectOfType<GateRightController>()?._fixGateBtn;
        // The repair button is switched on by hand, so that finding it off afterwards is the work
        // of the upgrade.
        repair?.CustomEnableButton();
        foreach (var price in table.Gates[1].Price)
        {
            Mineral(price.Mineral).QtyInStock = price.Qty;
        }

        shop.Upgrade();

        Assert.Equal(1, (int)GameStates.GateLvl);
        Assert.Equal(table.Gates[1].Hp, (int)GameStates.GateMaxHP);
        Assert.Equal(table.Gates[1].Hp, (int)GameStates.GateCurrentHP);
        Assert.Equal([EVENT_TYPE.Upgrade], _posted);
        Assert.NotNull(repair);
        Assert.False(repair.IsPanelCustomEnabled(), "a gate the upgrade repaired offers no repair");
    }

    [Fact]
    public void The_overview_counts_the_backpack_too_and_leaves_out_an_upgrade_at_its_last_level()
    {
        // The overview is found from the ball shop: its panel's parent has one child with an
        // UpgradePreviewController, and Single fails on none or several.
        var overview = _host.Engine.FindObjectOfType<BallUpgradeController>()!._upgradePanel!.Transform.Parent!
            .Children.Select(c => c.GameObject.GetComponent<UpgradePreviewController>()).Single(c => c != null)!;
        GameStates.PickLvl = GameStates.MaxPickLvl;
        GameStates.GateLvl = 3;
        // The fifth gate asks 3 onix and 3 benitoite.
        Mineral(MineralCategory.Onix).QtyInStock = 1;
        Mineral(MineralCategory.Onix).Qty = 2;
        Mineral(MineralCategory.Benitoite).QtyInStock = 2;

        overview.OpenPanel();

        // The previews are read by position: 0 is the pick and 2 the gates.
        var (pick, gates) = (overview._upgradePreviews[0], overview._upgradePreviews[2]);
        Assert.False(pick.upgradeItem.ActiveSelf);
        Assert.True(gates.upgradeItem.ActiveSelf);
        Assert.Equal("4", gates.currentTextLvl!.Content);
        Assert.Equal("5", gates.nextTextLvl!.Content);
        // The second child of each price slot holds the quantity text; the slots follow the order
        // of the price, onix first.
        var quantities = gates.prices.Children.Take(2).Select(slot => slot.GetChild(1).GameObject.GetComponent<Engine.UI.Text>()!).ToList();
        Assert.Equal(BaseUpgradeController.EnoughPriceColor, quantities[0].Color);
        Assert.Equal(BaseUpgradeController.ShortPriceColor, quantities[1].Color);
    }

    [Fact]
    public void Ball_and_arrow_levels_reach_every_projectile_waiting_in_the_weapons_pools()
    {
        var table = UpgradeTable.Load(UpgradeTable.DefaultPath);
        var balls = _host.Engine.FindObjectOfType<BallUpgradeController>()!;
        var arrows = _host.Engine.FindObjectOfType<ArrowUpgradeController>()!;
        // Collects the bullets on each pooled object and on its direct children, since a
        // projectile may sit on either; OfType drops the objects without a Bullet.
        List<Defence.Bullet> Pooled(Engine.Core.Transform pool) =>
            pool.Children.SelectMany(c => c.Children.Prepend(c)).Select(t => t.GameObject.GetComponent<Defence.Bullet>()).OfType<Defence.Bullet>().ToList();
        // Assert.All passes on an empty list, so the pools must be shown to hold something before
        // the damage checks mean anything.
        Assert.NotEmpty(Pooled(balls.pool!));
        Assert.NotEmpty(Pooled(arrows.pool!));
        Assert.All(Pooled(balls.pool!), b => Assert.Equal(table.Balls[0].Damage, b.Damage));
        Assert.All(Pooled(arrows.pool!), a => Assert.Equal(table.Arrows[0].Damage, a.Damage));
        foreach (var price in table.Balls[1].Price.Concat(table.Arrows[1].Price))
        {
            // Added up instead of assigned, because the ball and the arrow price may name the same
            // mineral and both must be payable.
            Mineral(price.Mineral).QtyInStock += price.Qty;
        }

        balls.Upgrade();
        arrows.Upgrade();

        Assert.All(Pooled(balls.pool!), b => Assert.Equal(table.Balls[1].Damage, b.Damage));
        Assert.All(Pooled(arrows.pool!), a => Assert.Equal(table.Arrows[1].Damage, a.Damage));
    }

    [Fact]
    public void The_pages_are_leafed_through_without_wrapping()
    {
        // The panel is hidden until opened, so it is reached through the upgrade place.
        var paging = _host.Engine.FindObjectOfType<BallUpgradeController>()!._upgradePanel!.GetComponent<UpgradesPanelController>()!;
        Assert.False(paging._previousBtn!.Interactable);
        // The method is called directly, past the disabled button, so the controller itself must
        // stop at page 0.
        paging.PreviousShop();
        Assert.Equal(0, paging._childIndex);

        // Two calls more than there are pages: with 5 pages, 7 calls are made, 4 of them move to
        // index 4 and the last 3 must change nothing.
        for (var i = 0; i < paging._childQty + 2; i++)
        {
            paging.NextShop();
        }

        Assert.Equal(paging._childQty - 1, paging._childIndex);
        Assert.False(paging._nextBtn!.Interactable);
        Assert.Single(paging.pages!.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_place_unloads_the_backpack_and_offers_the_panel_until_the_miner_walks_away()
    {
        var place = _host.Engine.FindObjectOfType<BallUpgradeController>()!;
        var miner = _host.Engine.FindObjectOfType<MoveController>()!.GameObject;
        _host.StepSeconds(2f);
        // The load is recorded per mineral and as the backpack's total, so both are set to the
        // same 3.
        Mineral(MineralCategory.Coal).Qty = 3;
        GameStates.BackpackCurrentQty = 3;

        miner.Transform.Position = new Vector3(UpgradePanelBuilder.AreaCentre.X, UpgradePanelBuilder.AreaCentre.Y - 1.2f, 0f);
        // The miner is placed, not walked, so a few frames must run before the scene notices that
        // he has entered the area.
        _host.Step(3);
        var open = place._openUpgradeShopBtn!;
        Assert.True(open.IsPanelCustomEnabled());
        Assert.Equal(3, Mineral(MineralCategory.Coal).QtyInStock);
        open.GetComponent<Engine.UI.Button>()!.Click();
        Assert.True(place._upgradePanel!.ActiveSelf);

        miner.Transform.Position = new Vector3(4f, UpgradePanelBuilder.AreaCentre.Y - 1.2f, 0f);
        _host.Step(3);
        Assert.False(open.IsPanelCustomEnabled());
        Assert.False(place._upgradePanel.ActiveSelf);
        // OrderBy is stable and sorts false before true, so CollectResources goes last while the
        // other two keep their posted order. The test thus demands one event of each kind, but
        // leaves open when the unloading is announced.
        Assert.Equal(
            [EVENT_TYPE.CharInUpgradeTrigger, EVENT_TYPE.CharOutUpgradeTrigger, EVENT_TYPE.CollectResources],
            _posted.OrderBy(e => e == EVENT_TYPE.CollectResources).ToList());
    }

    /// <summary>
    /// Writes into the list passed to it, which is the test's own _posted, so events can be read
    /// there as soon as they are posted.
    /// </summary>
    private sealed class Recorder(List<EVENT_TYPE> posted) : Component, IListener
    {
        public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param) => posted.Add(Event_Type);
    }
}
