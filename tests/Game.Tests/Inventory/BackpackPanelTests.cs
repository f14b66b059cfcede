/*
 * Drives the backpack panel in a scene built by the fixture and checks the fill, the capacity, the
 * keys and pointer, and the events that stop and release the miner. Quantities and callbacks are
 * set before the fixture's Start, which runs the first frame; after that the tests toggle the
 * panel, press keys or post events. The fill, capacity, level and game-over flag are static in
 * GameStates, and xUnit does not run tests of one collection in parallel, so they do not disturb
 * each other's values.
 */
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Inventory;

[Collection("GameState")]
public sealed class BackpackPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own scene and
    /// bus.
    /// </summary>
    private readonly BackpackFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private InventoryController Inventory => _fixture.Inventory;

    [Fact]
    public void Opening_with_12_coal_and_3_gold_sets_the_fill_to_15_whatever_it_was()
    {
        _fixture.Mineral(MineralCategory.Coal).Qty = 12;
        _fixture.Mineral(MineralCategory.Gold).Qty = 3;
        _fixture.Start();
        // A wrong fill on purpose: opening must recount 12 + 3 = 15 and not add to the 40.
        GameStates.BackpackCurrentQty = 40;

        Inventory.InventoryToggle();

        Assert.Equal(15, GameStates.BackpackCurrentQty);
        Assert.Equal("15", Inventory._currentQtyText!.Content);
        Assert.Equal(new[] { "12", "3" }, BackpackFixture.ShownQuantities(_fixture.Goods.notActiveCells!));
    }

    [Fact]
    public void Endless_kinds_are_neither_shown_nor_counted()
    {
        // Copper and the first arrow kind are endless, so their 5 and 9 drop out and the fill is
        // 4, not 18.
        _fixture.Mineral(MineralCategory.Copper).endlesQty = true;
        _fixture.Mineral(MineralCategory.Copper).Qty = 5;
        _fixture.Kind(ItemGroup.Arrows, 0).Qty = 9;
        _fixture.Kind(ItemGroup.Balls, 2).Qty = 4;
        _fixture.Start();

        Assert.Equal(4, GameStates.BackpackCurrentQty);
        Assert.Equal(new[] { _fixture.Kind(ItemGroup.Balls, 2) }, _fixture.Goods.notActiveItems);
        Assert.Equal(new[] { "4" }, BackpackFixture.ShownQuantities(_fixture.Goods.notActiveCells!));
    }

    [Fact]
    public void Usable_items_never_count_toward_the_fill()
    {
        _fixture.Start();

        Assert.NotEmpty(Inventory.activeItems);
        Assert.Equal(0, GameStates.BackpackCurrentQty);
    }

    [Fact]
    public void Every_kind_of_either_row_has_a_cell()
    {
        var carried = BackpackPanelBuilder.CarriedGroups.SelectMany(g => _fixture.Items.collections[(int)g].itemTypes)
            .Where(kind => !kind.endlesQty).ToList();
        foreach (var kind in carried)
        {
            // One of each kind makes the shown icons and the fill both equal the number of kinds.
            kind.Qty = 1;
        }
        _fixture.Start();

        Assert.Equal(carried.Count, BackpackFixture.ShownQuantities(_fixture.Goods.notActiveCells!).Count);
        Assert.Equal(carried.Count, GameStates.BackpackCurrentQty);
        // The usable row is checked by its child cells, filled or not, since a kind with quantity
        // 0 shows no icon.
        var usable = BackpackPanelBuilder.ActiveGroups.Sum(g => _fixture.Items.collections[(int)g].itemTypes.Length);
        Assert.Equal(usable, Inventory.activeCells!.Transform.ChildCount);
    }

    [Fact]
    public void Capacity_follows_the_level_at_start_and_after_an_upgrade_shows_when_the_panel_next_opens()
    {
        GameStates.BackpackLvl = 1;
        _fixture.Start();
        Assert.Equal(18, (int)GameStates.BackpackCapacity);
        Inventory.InventoryToggle();
        Assert.Equal("18", Inventory._capacityText!.Content);
        Inventory.InventoryToggle();

        // The capacity goes from 18 to 28 with the Upgrade event, but the text is written on
        // opening and still reads 18 until then.
        GameStates.BackpackLvl = 2;
        EventManager.Instance.PostNotification(EVENT_TYPE.Upgrade, Inventory);

        Assert.Equal(28, (int)GameStates.BackpackCapacity);
        Assert.Equal("18", Inventory._capacityText.Content);
        Inventory.InventoryToggle();
        Assert.Equal("28", Inventory._capacityText.Content);
    }

    [Fact]
    public void Opening_stops_the_miner_and_closing_lets_him_go()
    {
        _fixture.Start();

        Inventory.InventoryToggle();
        Assert.True(_fixture.Panel.ActiveSelf);
        Inventory.InventoryToggle();

        Assert.False(_fixture.Panel.ActiveSelf);
        Assert.Equal(new[] { EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement }, _fixture.Events.Received);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Another_panel_hiding_the_open_backpack_lets_the_miner_go_unless_the_game_is_over(bool gameOver, bool released)
    {
        _fixture.Start();
        Inventory.InventoryToggle();
        GameStates.IsGameOver = gameOver;

        // Null excludes no panel, so the open backpack is hidden without a call to
        // InventoryToggle; the release event must still come unless IsGameOver is set.
        Singleton<PanelsController>.Instance!.PanelsDeactivation(null);

        Assert.False(_fixture.Panel.ActiveSelf);
        var expected = released
            ? new[] { EVENT_TYPE.CharBlockMovement, EVENT_TYPE.CharUnblockMovement }
            : new[] { EVENT_TYPE.CharBlockMovement };
        Assert.Equal(expected, _fixture.Events.Received);
    }

    [Fact]
    public void Keys_open_and_close_the_panel_and_step_through_the_items()
    {
        _fixture.Start();

        _fixture.Press(Key.B);
        Assert.True(_fixture.Panel.ActiveSelf);
        // From index 0, the keys X, X and Z give 1, 2 and 1.
        _fixture.Press(Key.X);
        _fixture.Press(Key.X);
        _fixture.Press(Key.Z);
        Assert.Equal(1, Inventory.ActiveInventoryIndex);
        _fixture.Press(Key.B);

        Assert.False(_fixture.Panel.ActiveSelf);
        // Closed, the two buttons over the action button take the keys: one step per press still.
        _fixture.Press(Key.X);
        Assert.Equal(2, Inventory.ActiveInventoryIndex);
    }

    [Fact]
    public void Touching_a_tool_cell_makes_it_active()
    {
        _fixture.Start();
        _fixture.Press(Key.B);
        var cell = Inventory.activeCells!.Transform.GetChild(3).GameObject.GetComponent<RectTransform>()!;
        var input = _fixture.Host.Host.Input;

        // A touch takes two frames: the pointer goes down over the cell in one and comes up in the
        // next.
        input.Pointer = cell.ScreenRect.Center;
        input.PointerDown = true;
        _fixture.Host.Step();
        input.PointerDown = false;
        _fixture.Host.Step();

        Assert.Equal(3, Inventory.ActiveInventoryIndex);
        Assert.Same(cell.Transform, Inventory.outline!.Transform.Parent);
    }

    [Fact]
    public void The_action_key_runs_the_active_item()
    {
        // Ladders are the first usable kind, so they are active after the first frame and E must
        // reach this callback.
        var uses = 0;
        ((ActionItemType)_fixture.Ladder).characterAction.Add(() => uses++);
        _fixture.Start();

        _fixture.Press(Key.E);

        Assert.Equal(1, uses);
    }

    [Fact]
    public void Opening_the_backpack_closes_any_other_panel()
    {
        // The map is registered by hand, because the controller hides the panels it holds in its
        // list.
        var map = _fixture.Host.Scene.CreateObject("MiniMapPanel");
        Singleton<PanelsController>.Instance!.AddPanel(map);
        _fixture.Start();

        Inventory.InventoryToggle();

        Assert.False(map.ActiveSelf);
        Assert.True(_fixture.Panel.ActiveSelf);
    }
}
