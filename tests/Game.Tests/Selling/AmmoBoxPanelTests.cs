/*
 * Drives the ammunition box through a SellingWorld, the prepared scene that a test case gets fresh
 * and disposes of afterwards. Some tests carry the miner's body to the box and click or press its
 * button, which exercises the trigger area, the events and the one-panel rule together. Others
 * call the controller directly and look only at how the cells are drawn. What the panel shows is
 * read back through ShownCells as pairs of icon name and quantity text. Classes in the GameState
 * collection don't run in parallel with each other, which matters because GameStates and
 * EventManager.Instance are static.
 */
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Selling;

/// <summary>The box's area offers its button; the button opens the stock panel, drawn from the stock.</summary>
[Collection("GameState")]
public sealed class AmmoBoxPanelTests : IDisposable
{
    /// <summary>
    /// The miner's body has a gravity scale of 0, so it stays at this height, 0.05 above the
    /// terrace, instead of settling.
    /// </summary>
    private static readonly System.Numerics.Vector3 AtBox = new(VillageLayout.AmmunitionBoxX, VillageLayout.TerraceTop + 0.05f, 0f);

    private readonly SellingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_button_is_offered_only_while_the_miner_stands_at_the_box()
    {
        // The world puts the miner at Away, so this checks the state before any area was entered.
        Assert.False(_world.BoxButton.IsPanelCustomEnabled());

        _world.MoveMiner(AtBox);
        Assert.True(_world.BoxButton.IsPanelCustomEnabled());
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharInBoxTrigger));

        _world.MoveMiner(SellingWorld.Away);
        // Hiding is recognised by the button's local z being exactly HiddenButtonZ.
        Assert.Equal(ExtensionHelper.HiddenButtonZ, _world.BoxButton.Transform.LocalPosition.Z);
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharOutBoxTrigger));
    }

    [Fact]
    public void Other_bodies_at_the_box_are_ignored()
    {
        // Body gives the spider the same layer, collider and rigid body as the miner, so the tag
        // is what sets the two apart.
        var spider = _world.Body("spider", Tags.Spider, SellingWorld.Away);
        spider.Transform.Position = AtBox;
        _world.Host.Step(2);
        // The spider must also leave again, or the zero count of CharOutBoxTrigger below would
        // prove nothing.
        spider.Transform.Position = SellingWorld.Away;
        _world.Host.Step(2);

        Assert.False(_world.BoxButton.IsPanelCustomEnabled());
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.CharInBoxTrigger));
        Assert.Equal(0, _world.Events.Count(EVENT_TYPE.CharOutBoxTrigger));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_box_key_or_gamepad_button_opens_the_panel_at_the_box(bool gamepad)
    {
        _world.MoveMiner(AtBox);

        if (gamepad)
        {
            _world.Press(AmmoBoxPanelBuilder.OpenPad);
        }
        else
        {
            _world.Press(AmmoBoxPanelBuilder.OpenKey);
        }

        Assert.True(_world.Panel.ActiveSelf);
    }

    [Fact]
    public void The_box_key_does_nothing_away_from_the_box()
    {
        _world.Press(AmmoBoxPanelBuilder.OpenKey);

        Assert.False(_world.Panel.ActiveSelf);
    }

    [Fact]
    public void Walking_away_closes_the_panel()
    {
        _world.MoveMiner(AtBox);
        _world.OpenButton.Click();
        Assert.True(_world.Panel.ActiveSelf);

        _world.MoveMiner(SellingWorld.Away);

        Assert.False(_world.Panel.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_the_panel()
    {
        _world.MoveMiner(AtBox);
        _world.OpenButton.Click();

        _world.Press(GamepadButton.FaceEast);

        Assert.False(_world.Panel.ActiveSelf);
    }

    [Fact]
    public void Opening_the_box_closes_another_open_panel()
    {
        var other = _world.Scene.CreateObject("other panel");
        // Registering a plain object with the PanelsController makes it count as a panel, so
        // opening the box has to deactivate it.
        _world.Panels.AddPanel(other);
        _world.MoveMiner(AtBox);

        _world.OpenButton.Click();

        Assert.False(other.ActiveSelf);
        Assert.True(_world.Panel.ActiveSelf);
    }

    [Fact]
    public void Cells_show_stocked_kinds_group_by_group_skipping_empty_and_endless_ones()
    {
        // A new game already stocks a few kinds, and those would add cells to the exact list
        // expected below.
        _world.ClearAll();
        // ArrowX1 has 9 in stock but is missing from the expected list: it is the endless kind of
        // this test.
        _world.Arrow(ArrowCategory.ArrowX1).QtyInStock = 9;
        _world.Arrow(ArrowCategory.ArrowX3).QtyInStock = 12;
        _world.Ball(BallCategory.BallSuper).QtyInStock = 1;
        _world.Mineral(MineralCategory.Coal).QtyInStock = 30;
        _world.Mineral(MineralCategory.Ruby).QtyInStock = 2;

        _world.Box.AmmoBoxEnable();

        // The order is arrows, balls, minerals, and coal before ruby within the minerals; the
        // quantities play no part in it.
        Assert.Equal(
            new (string?, string)[]
            {
                (SellingWorld.IconName(ItemGroup.Arrows, (int)ArrowCategory.ArrowX3), "12"),
                (SellingWorld.IconName(ItemGroup.Balls, (int)BallCategory.BallSuper), "1"),
                (SellingWorld.IconName(ItemGroup.Minerals, (int)MineralCategory.Coal), "30"),
                (SellingWorld.IconName(ItemGroup.Minerals, (int)MineralCategory.Ruby), "2"),
            },
            _world.ShownCells());
        Assert.Equal(_world.ShownCells().Count, _world.Box.ammoList.Count);
    }

    [Fact]
    public void There_is_a_cell_for_every_kind_the_box_can_show()
    {
        foreach (var kind in _world.StockedKinds)
        {
            // One unit is enough for a cell, so the kinds without one can only be those marked
            // endlesQty.
            kind.QtyInStock = 1;
        }

        _world.Box.AmmoBoxEnable();

        Assert.Equal(_world.StockedKinds.Count(k => !k.endlesQty), _world.ShownCells().Count);
    }

    [Fact]
    public void Kinds_beyond_the_last_cell_are_left_out()
    {
        foreach (var kind in _world.StockedKinds)
        {
            kind.QtyInStock = 3;
        }
        var cells = _world.Box.cellsContainer!.Transform;
        // Detaching the last child lowers ChildCount at once, which is what ends this loop with
        // two cells left.
        while (cells.ChildCount > 2)
        {
            cells.GetChild(cells.ChildCount - 1).SetParent(null);
        }

        _world.Box.RenderAmmoCells();

        Assert.Equal(2, _world.ShownCells().Count);
        // ammoList keeps the kinds that found no cell, so an index into it may lie beyond the last
        // cell.
        Assert.True(_world.Box.ammoList.Count > 2);
    }

    [Fact]
    public void The_open_panel_keeps_what_it_showed_until_the_button_closes_and_opens_it_again()
    {
        _world.ClearAll();
        var coal = _world.Mineral(MineralCategory.Coal);
        coal.QtyInStock = 5;
        _world.MoveMiner(AtBox);
        _world.OpenButton.Click();

        // The stock changes behind the open panel, and three frames pass without a redraw: the
        // text stays at 5 until reopening draws 8.
        coal.QtyInStock = 8;
        _world.Host.Step(3);
        Assert.Equal("5", _world.ShownCells().Single().Qty);

        // The box's button closes its own panel, as every panel's key does.
        _world.OpenButton.Click();
        Assert.False(_world.Box.ammoBoxPanel!.ActiveSelf);
        _world.OpenButton.Click();
        Assert.Equal("8", _world.ShownCells().Single().Qty);
    }

    [Fact]
    public void The_cells_are_drawn_once_at_start()
    {
        // The authored new game stocks a few kinds, so the first drawing is not empty.
        Assert.NotEmpty(_world.ShownCells());
        // Nothing has opened the panel here; the world's first frame alone must have drawn these
        // cells.
        Assert.Equal(_world.StockedKinds.Count(k => k.QtyInStock > 0 && !k.endlesQty), _world.ShownCells().Count);
    }

    [Fact]
    public void Unloading_at_the_upgrade_place_fills_the_stock_the_box_then_shows()
    {
        _world.ClearAll();
        // Carry also raises BackpackCurrentQty; with that count at 0 the upgrade place would
        // unload nothing.
        _world.Carry(_world.Mineral(MineralCategory.Opal), 4);
        _world.MoveMiner(new System.Numerics.Vector3(UpgradePanelBuilder.AreaCentre.X, VillageLayout.TerraceTop + 0.05f, 0f));
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharInUpgradeTrigger));

        // Going straight to the box also takes the miner out of the upgrade area, which accounts
        // for the single CharOutUpgradeTrigger checked at the end.
        _world.MoveMiner(AtBox);
        _world.OpenButton.Click();

        Assert.Equal((SellingWorld.IconName(ItemGroup.Minerals, (int)MineralCategory.Opal), "4"), _world.ShownCells().Single());
        Assert.Equal(1, _world.Events.Count(EVENT_TYPE.CharOutUpgradeTrigger));
    }
}
