/*
 * Checks what the unloading does to the backpack, the stock, the money and the saved records when
 * CharInUpgradeTrigger is heard. The event is posted directly, without moving the miner, and no
 * frame is stepped, so the results must be in place when Post returns. A test fills the backpack
 * with Carry, or writes Qty alone where the backpack's count must not follow. The world's EventLog
 * then tells which events were heard and in what order.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Selling;

/// <summary>Reaching the upgrade place unloads the backpack: gold into money, the rest into the castle's stock.</summary>
[Collection("GameState")]
public sealed class UnloadingTests : IDisposable
{
    private readonly SellingWorld _world = new();

    public UnloadingTests()
    {
        // Field initialisers run before this body, so the world is already built and cannot
        // overwrite the emptied stock or the 500 set here.
        _world.ClearAll();
        GameStates.Money = 500;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Gold_becomes_money_and_the_rest_goes_to_stock()
    {
        var gold = _world.Mineral(MineralCategory.Gold);
        var coal = _world.Mineral(MineralCategory.Coal);
        var arrows = _world.Arrow(ArrowCategory.ArrowX2);
        // Stock that is already there shows that unloading adds to it: 4 + 2 = 6.
        coal.QtyInStock = 4;
        _world.Carry(gold, 3);
        _world.Carry(coal, 2);
        _world.Carry(arrows, 5);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        // Each gold is worth 100, so 500 + 3 * 100 = 800.
        Assert.Equal(800, GameStates.Money.Value);
        // One event covers the whole sale, and it carries the new total of 800, not the gain of
        // 300.
        var change = Assert.Single(_world.Events.Params(EVENT_TYPE.ChangeMoney));
        Assert.Equal(800, Assert.IsType<SafeInt>(change).Value);
        Assert.Equal(6, coal.QtyInStock);
        Assert.Equal(5, arrows.QtyInStock);
        Assert.Equal(0, gold.QtyInStock);
        Assert.All(_world.StockedKinds, kind => Assert.Equal(0, kind.Qty));
        Assert.Equal(0, GameStates.BackpackCurrentQty);
    }

    [Fact]
    public void The_unloading_is_announced_before_the_money()
    {
        _world.Carry(_world.Mineral(MineralCategory.Gold), 1);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        // The log also records the posted CharInUpgradeTrigger, so the sequence is narrowed to the
        // two events whose order matters.
        var sale = _world.Events.Posted.Select(p => p.Event).Where(e => e is EVENT_TYPE.CollectResources or EVENT_TYPE.ChangeMoney);
        Assert.Equal(new[] { EVENT_TYPE.CollectResources, EVENT_TYPE.ChangeMoney }, sale);
    }

    [Fact]
    public void Without_gold_the_unloading_is_heard_but_no_money_changes()
    {
        _world.Carry(_world.Mineral(MineralCategory.Emerald), 2);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CollectResources));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.ChangeMoney));
        Assert.Equal(500, GameStates.Money.Value);
        Assert.Equal(2, _world.Mineral(MineralCategory.Emerald).QtyInStock);
    }

    [Fact]
    public void An_empty_backpack_count_unloads_nothing_even_with_goods_left_in_a_kind()
    {
        var gold = _world.Mineral(MineralCategory.Gold);
        var coal = _world.Mineral(MineralCategory.Coal);
        // Writing Qty directly leaves BackpackCurrentQty at 0, and that count alone decides
        // whether anything is unloaded.
        gold.Qty = 2;
        coal.Qty = 3;

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.CollectResources));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.ChangeMoney));
        Assert.Equal(500, GameStates.Money.Value);
        Assert.Equal((2, 3, 0), (gold.Qty, coal.Qty, coal.QtyInStock));
    }

    [Fact]
    public void Endless_kinds_are_unloaded_like_the_others()
    {
        var endless = _world.Ball(BallCategory.BallX1);
        Assert.True(endless.endlesQty);
        // The endless kind is added up like any other: 1 in stock + 2 carried = 3.
        endless.QtyInStock = 1;
        _world.Carry(endless, 2);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        Assert.Equal((0, 3), (endless.Qty, endless.QtyInStock));
    }

    [Fact]
    public void Kinds_outside_the_box_groups_stay_in_the_backpack()
    {
        var ladder = _world.Kind(ItemGroup.Ladders, 0);
        ladder.Qty = 4;
        // The coal makes the backpack's count non-zero; without it nothing would be unloaded and
        // the ladder check would pass for the wrong reason.
        _world.Carry(_world.Mineral(MineralCategory.Coal), 1);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        Assert.Equal(4, ladder.Qty);
    }

    [Fact]
    public void The_saved_inventory_records_follow_the_unloading_at_once()
    {
        var gold = _world.Mineral(MineralCategory.Gold);
        var ruby = _world.Mineral(MineralCategory.Ruby);
        _world.Carry(gold, 1);
        _world.Carry(ruby, 7);

        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        // The pairs are carried quantity, then stock: the gold is sold and leaves 0 in both, while
        // the 7 rubies move to stock.
        Assert.Equal((0, 0), Record(gold));
        Assert.Equal((0, 7), Record(ruby));
    }

    [Fact]
    public void A_second_visit_right_after_sells_nothing_more()
    {
        _world.Carry(_world.Mineral(MineralCategory.Gold), 2);
        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        // The first visit set the backpack's count to 0, so this one stops there and the money
        // stays at 500 + 2 * 100 = 700.
        _world.Post(EVENT_TYPE.CharInUpgradeTrigger);

        Assert.Equal(700, GameStates.Money.Value);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CollectResources));
    }

    /// <summary>
    /// Finds the saved record by the kind's _id, the key that ties a catalogue kind to its entry in
    /// SaveManager.
    /// </summary>
    private static (int Qty, int QtyInStock) Record(BaseItemType kind)
    {
        var record = SaveManager.InventoryItems[kind._id];
        return (record.Qty, record.QtyInStock);
    }
}
