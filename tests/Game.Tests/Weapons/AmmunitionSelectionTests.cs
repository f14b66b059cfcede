/*
 * Tests how the arrow and ball selections pick a kind of ammunition and use up its stock. A test
 * stocks kinds in a WeaponsWorld, calls NextArrowType or posts a shot event, and then checks that
 * the counter, the weapon's category, the quantity text and the images all agree. Index 0 is the
 * basic kind, which is endless: shots do not reduce it, its quantity is shown as an empty text,
 * and the selection falls back to it when nothing else is left.
 */
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Weapons;

[Collection("GameState")]
public sealed class AmmunitionSelectionTests
{
    [Fact]
    public void The_button_skips_kinds_without_stock_and_wraps_back_to_the_basic_kind()
    {
        using var world = new WeaponsWorld();
        world.Arrows(ArrowCategory.ArrowX3).QtyInStock = 4;
        var selection = world.Buttons.ArrowSelection;
        var weapon = new FakeArrowWeapon();
        // A fake takes the weapon's place, so the category the selection hands over can be read
        // back directly.
        selection._arrowUsingWeapon = weapon;

        // ArrowX2 has no stock, so one call goes from index 0 straight to 2. The next call finds
        // nothing at index 3 and wraps round to 0.
        selection.NextArrowType();
        Assert.Equal((int)ArrowCategory.ArrowX3, selection.TypeCounter);
        Assert.Equal(ArrowCategory.ArrowX3, weapon.ArrowCategory);
        Assert.Equal("4", selection.textQty!.Content);
        Assert.Equal([false, false, true, false], selection.imageSprites.Select(i => i!.ActiveSelf));
        Assert.Equal(1, world.Events.Count(EVENT_TYPE.NextProjectile));

        selection.NextArrowType();
        Assert.Equal(0, selection.TypeCounter);
        Assert.Equal(ArrowCategory.ArrowX1, weapon.ArrowCategory);
        Assert.Equal("", selection.textQty.Content);
        Assert.Equal([true, false, false, false], selection.imageSprites.Select(i => i!.ActiveSelf));
        Assert.Equal(2, world.Events.Count(EVENT_TYPE.NextProjectile));
    }

    [Fact]
    public void Throwing_the_last_ball_of_a_kind_falls_back_to_the_basic_ball()
    {
        using var world = new WeaponsWorld();
        world.Balls(BallCategory.BallX5).QtyInStock = 1;
        var selection = world.Buttons.BallSelection;
        // One call is enough to reach BallX5, because no kind between it and the basic ball has
        // stock.
        selection.NextArrowType();
        Assert.Equal(BallCategory.BallX5, world.Trebuchet.BallCategory);
        Assert.True(selection.ballSprites[(int)BallCategory.BallX5]!.ActiveSelf);

        // The shot takes the stock from 1 to 0, and the selection must then reset its counter, the
        // weapon and both sets of images by itself.
        world.Post(EVENT_TYPE.TrebShot);

        Assert.Equal(0, world.Balls(BallCategory.BallX5).QtyInStock);
        Assert.Equal(0, selection.TypeCounter);
        Assert.Equal(BallCategory.BallX1, world.Trebuchet.BallCategory);
        Assert.Equal("", selection.textQty!.Content);
        Assert.Equal([true, false, false, false, false], selection.imageSprites.Select(i => i!.ActiveSelf));
        Assert.Equal([true, false, false, false, false], selection.ballSprites.Select(i => i!.ActiveSelf));
    }

    [Fact]
    public void A_shot_takes_one_from_a_stocked_kind_and_never_from_the_endless_one()
    {
        using var world = new WeaponsWorld();
        var basic = world.Balls(BallCategory.BallX1);
        var stockBefore = basic.QtyInStock;
        world.Post(EVENT_TYPE.TrebShot);
        world.Post(EVENT_TYPE.TrebShot);
        Assert.Equal(stockBefore, basic.QtyInStock);

        world.Balls(BallCategory.BallX3).QtyInStock = 5;
        world.Buttons.BallSelection.NextArrowType();
        Assert.Equal("5", world.Buttons.BallSelection.textQty!.Content);
        world.Post(EVENT_TYPE.TrebShot);
        Assert.Equal(4, world.Balls(BallCategory.BallX3).QtyInStock);
        Assert.Equal("4", world.Buttons.BallSelection.textQty.Content);
        // The saved inventory must follow the shot as well; its key joins the group and the kind.
        Assert.Equal(4, NightSiege.Game.Persistence.SaveManager.InventoryItems["ballsBallX3"].QtyInStock);
    }

    [Fact]
    public void Each_weapon_hears_only_its_own_shots()
    {
        using var world = new WeaponsWorld();
        world.Arrows(ArrowCategory.ArrowX2).QtyInStock = 3;
        world.Balls(BallCategory.BallX2).QtyInStock = 3;
        world.Buttons.ArrowSelection.NextArrowType();
        world.Buttons.BallSelection.NextArrowType();

        // Both weapons have a stocked kind selected, so a selection that listened to the wrong
        // shot would show up as a changed count.
        world.Post(EVENT_TYPE.BallistaShot);

        Assert.Equal(2, world.Arrows(ArrowCategory.ArrowX2).QtyInStock);
        Assert.Equal(3, world.Balls(BallCategory.BallX2).QtyInStock);
    }

    [Fact]
    public void Without_stock_anywhere_the_search_ends_after_one_round_on_the_basic_kind()
    {
        using var world = new WeaponsWorld();
        // With the basic kind at 0 too, no kind has stock; the search must still end, and since
        // the selection stays where it was, no NextProjectile is posted.
        world.Arrows(ArrowCategory.ArrowX1).QtyInStock = 0;
        var selection = world.Buttons.ArrowSelection;

        selection.NextArrowType();

        Assert.Equal(0, selection.TypeCounter);
        Assert.Equal(0, world.Events.Count(EVENT_TYPE.NextProjectile));
    }

    /// <summary>
    /// There are four arrow kinds, so 3 is the last valid index. A larger value becomes 0 and is
    /// not wrapped by remainder: 9 would then give 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(9, 0)]
    public void A_counter_at_or_past_the_end_of_the_collection_stores_0(int written, int stored)
    {
        using var world = new WeaponsWorld();
        var selection = world.Buttons.ArrowSelection;
        selection.TypeCounter = written;
        Assert.Equal(stored, selection.TypeCounter);
    }

    private sealed class FakeArrowWeapon : NightSiege.Game.Defence.IArrowUsingWeapon
    {
        public ArrowCategory ArrowCategory { get; set; }
    }
}
