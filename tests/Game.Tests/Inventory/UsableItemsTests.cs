/*
 * Follows the usable items from the list built on the first frame to the action button that runs
 * the active one. The list holds the owned kinds, an index picks the active item, and the button
 * shows its quantity and runs its callbacks. The tests set quantities and logging callbacks before
 * Start, then use items, move the index, post a purchase or open the panel, and check which of
 * list, index, button and cells have changed.
 */
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Inventory;

[Collection("GameState")]
public sealed class UsableItemsTests : IDisposable
{
    private readonly BackpackFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private InventoryController Inventory => _fixture.Inventory;

    private Image ButtonPicture => Inventory.backpackBtn!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    private static ActionItemType Counting(BaseItemType kind, List<string> log)
    {
        var action = (ActionItemType)kind;
        // Logs the object's name at each run, so the log shows which kinds ran, in which order and
        // how often. The cast above throws for a kind that is not an ActionItemType.
        action.characterAction.Add(() => log.Add(action.GameObject.Name));
        return action;
    }

    [Fact]
    public void With_no_usable_item_the_button_is_empty_and_does_nothing()
    {
        var log = new List<string>();
        Counting(_fixture.Ladder, log);
        // The ladder has a callback but is no longer owned; neither the click nor UseItem may run
        // it or take its quantity below 0.
        _fixture.OwnNoTools();
        _fixture.Start();

        Assert.Empty(Inventory.activeItems);
        Assert.Same(Inventory.transparentMock, ButtonPicture.Sprite);
        Assert.Equal("", Inventory.qtyBtnText!.Content);
        Inventory.backpackBtn!.Click();
        Inventory.UseItem();
        Assert.Empty(log);
        Assert.Equal(0, _fixture.Ladder.Qty);
    }

    [Fact]
    public void Usable_kinds_are_listed_group_by_group_and_the_first_is_active()
    {
        _fixture.Start();

        // These positions are the indexes the other tests use, such as 1 for the supports.
        Assert.Equal(new[] { "LadderX1", "SupportX1", "LampX1", "BombX1", "Teleport", "BottleHpSmall" },
            Inventory.activeItems.Select(k => k.GameObject.Name));
        Assert.Same(_fixture.Ladder, Inventory.ActiveItem);
        Assert.Equal("6", Inventory.qtyBtnText!.Content);
        Assert.Equal(new[] { "6", "3", "4", "1", "1", "1" }, BackpackFixture.ShownQuantities(Inventory.activeCells!));
    }

    [Fact]
    public void The_action_button_runs_only_the_active_items_actions()
    {
        var log = new List<string>();
        Counting(_fixture.Ladder, log);
        Counting(_fixture.Support, log);
        _fixture.Start();

        Inventory.backpackBtn!.Click();
        // Index 1 is the support. The second click must add one entry, so the ladder's callback
        // has to be off the button by then.
        Inventory.SetActiveItemBtn(1);
        Inventory.backpackBtn.Click();

        Assert.Equal(new[] { "LadderX1", "SupportX1" }, log);
        Assert.Same(Inventory.activeCells!.Transform.GetChild(1), Inventory.outline!.Transform.Parent);
    }

    [Fact]
    public void Using_the_last_ladder_selects_item_0_and_leaves_the_cells_as_they_were()
    {
        var log = new List<string>();
        Counting(_fixture.Support, log);
        // With one ladder left, using it takes the kind out of the list, the supports move from
        // index 1 to 0, and the button shows their 3.
        _fixture.Ladder.Qty = 1;
        _fixture.Start();
        Assert.Equal("1", BackpackFixture.ShownQuantities(Inventory.activeCells!)[0]);

        Inventory.UseItem();

        Assert.Equal(0, _fixture.Ladder.Qty);
        Assert.DoesNotContain(_fixture.Ladder, Inventory.activeItems);
        Assert.Equal(0, Inventory.ActiveInventoryIndex);
        Assert.Same(_fixture.Support, Inventory.ActiveItem);
        Assert.Equal("3", Inventory.qtyBtnText!.Content);
        Inventory.backpackBtn!.Click();
        Assert.Equal(new[] { "SupportX1" }, log);
        // Using an item does not redraw the cells, so the first one still shows the ladder's old
        // 1.
        Assert.Equal("1", BackpackFixture.ShownQuantities(Inventory.activeCells!)[0]);
    }

    [Fact]
    public void Using_an_item_takes_one_and_writes_its_inventory_record()
    {
        _fixture.Start();

        Inventory.UseItem();

        Assert.Equal(5, _fixture.Ladder.Qty);
        Assert.Equal("5", Inventory.qtyBtnText!.Content);
        // The record is keyed by the kind's id and must follow the quantity: 6 - 1 = 5.
        Assert.Equal(5, SaveManager.InventoryItems[_fixture.Ladder._id].Qty);
        Assert.Same(_fixture.Ladder, Inventory.ActiveItem);
    }

    /// <summary>
    /// Six items have indexes 0 to 5, so a step back from 0 gives 5 and a step on from 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 5)]
    [InlineData(5, 1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(2, -1, 1)]
    public void Previous_and_next_wrap_around_the_usable_items(int from, int step, int expected)
    {
        _fixture.Start();
        Inventory.SetActiveItemBtn(from);

        if (step > 0)
        {
            Inventory.NextActiveItem();
        }
        else
        {
            Inventory.PreviousActiveItem();
        }

        Assert.Equal(expected, Inventory.ActiveInventoryIndex);
        Assert.Same(Inventory.activeItems[expected], Inventory.ActiveItem);
        Assert.Equal(Inventory.activeItems[expected].Qty.ToString(), Inventory.qtyBtnText!.Content);
    }

    [Fact]
    public void Pressing_an_empty_cell_keeps_the_active_item()
    {
        _fixture.Start();
        Inventory.SetActiveItemBtn(2);

        // Both calls lie just outside the valid range, Count above it and -1 below it, and must be
        // ignored.
        Inventory.SetActiveItemBtn(Inventory.activeItems.Count);
        Inventory.SetActiveItemBtn(-1);

        Assert.Equal(2, Inventory.ActiveInventoryIndex);
    }

    [Fact]
    public void A_purchase_redraws_the_cells_and_keeps_the_active_index()
    {
        _fixture.Start();
        Inventory.SetActiveItemBtn(1);
        var lantern = _fixture.Kind(ItemGroup.Torchs, 2);

        // The lantern was not owned before, so the filled cells go from 6 to 7. It lists behind
        // the supports, which keep index 1.
        lantern.Qty = 2;
        EventManager.Instance.PostNotification(EVENT_TYPE.Buy, Inventory);

        Assert.Contains(lantern, Inventory.activeItems);
        Assert.Equal(7, BackpackFixture.ShownQuantities(Inventory.activeCells!).Count);
        Assert.Equal(1, Inventory.ActiveInventoryIndex);
        Assert.Same(_fixture.Support, Inventory.ActiveItem);
    }

    [Fact]
    public void Opening_the_panel_binds_the_button_to_what_the_index_names_after_the_list_changed()
    {
        var log = new List<string>();
        Counting(_fixture.Ladder, log);
        Counting(_fixture.Support, log);
        _fixture.Ladder.Qty = 0;
        _fixture.Start();
        Assert.Same(_fixture.Support, Inventory.ActiveItem);

        // A chest hands over ladders, which list in front of the supports.
        _fixture.Ladder.Qty = 3;
        Inventory.InventoryToggle();
        // The index is still 0 but now names the ladders. Opening must have replaced the supports'
        // binding, or this click would log SupportX1.
        Inventory.backpackBtn!.Click();

        Assert.Same(_fixture.Ladder, Inventory.ActiveItem);
        Assert.Equal("3", Inventory.qtyBtnText!.Content);
        Assert.Equal(new[] { "LadderX1" }, log);
    }
}
