/*
 * Presses the tool keys with the backpack closed and open, at a weapon and in the shop, and
 * compares the active item by reference before and after. The same key may be answered by
 * different buttons depending on what is open, so the tests guard against a press that counts
 * twice or reaches the wrong one.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Economy;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Newcomer;

/// <summary>Z and X choose the tool the action button uses, with the backpack open or closed, and page an open panel instead.</summary>
[Collection("GameState")]
public sealed class ToolChoiceTests : IDisposable
{
    private readonly NewcomerGame _game = new();

    public void Dispose() => _game.Dispose();

    private InventoryController Inventory => _game.Find<InventoryController>();

    [Fact]
    public void With_the_backpack_closed_X_and_Z_choose_the_next_and_the_previous_tool_once_per_press()
    {
        var first = Inventory.ActiveItem;
        Assert.NotNull(first);

        _game.Press(Key.X);
        var second = Inventory.ActiveItem;
        Assert.NotSame(first, second);
        Assert.False(Inventory._inventoryPanel!.ActiveSelf);

        _game.Press(Key.Z);
        Assert.Same(first, Inventory.ActiveItem);

        // Open, the backpack's own buttons take the keys: still one step per press.
        _game.Press(Key.B);
        // Z has brought the choice back to the first tool, so one step must give the second again;
        // if two buttons answered the key, the choice would move two steps.
        _game.Press(Key.X);
        Assert.Same(second, Inventory.ActiveItem);
    }

    [Fact]
    public void At_a_weapon_the_tool_buttons_give_way_to_the_weapon_s_buttons()
    {
        var next = _game.Button("ChooseNextToolButton");
        Assert.True(next.GameObject.ActiveInHierarchy);

        // The flag is set directly, without walking to a weapon. The button follows it only when a
        // frame has run, hence the Step before each check.
        Game.Core.GameStates.InTrebuchetPlace = true;
        _game.Step();
        Assert.False(next.GameObject.ActiveInHierarchy);
        // Read after the button has gone, so the comparison covers the X press alone.
        var tool = Inventory.ActiveItem;
        _game.Press(Key.X);
        Assert.Same(tool, Inventory.ActiveItem);

        Game.Core.GameStates.InTrebuchetPlace = false;
        _game.Step();
        Assert.True(next.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_shop_open_X_leafs_through_the_products_and_leaves_the_tool()
    {
        _game.Miner.Transform.Position = new System.Numerics.Vector3(VillageLayout.ShopX, VillageLayout.TerraceTop + 0.02f, 0f);
        _game.Step(10);
        var tool = Inventory.ActiveItem;
        _game.Press(Key.O);

        _game.Press(Key.X);

        // One press gives index 1, so a key handled twice would show up here as well.
        Assert.Equal(1, _game.Find<ShopPanelController>().ProductIndex);
        Assert.Same(tool, Inventory.ActiveItem);
    }
}
