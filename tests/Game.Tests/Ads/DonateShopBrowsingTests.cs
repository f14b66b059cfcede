/*
 * Checks how the reward shop moves through a list of three products and which product it pays for.
 * The fixture is built on a fixed table, so indices and quantities are known in advance. One test
 * steps the index past both ends and reads the buttons and quantity label after each move; the
 * other watches an advertisement from the last product and checks the stock.
 */
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>Leafing through three rewards: the browsing buttons at each end and in between.</summary>
[Collection("GameState")]
public sealed class DonateShopBrowsingTests : IDisposable
{
    /// <summary>
    /// The quantities 5, 3 and 2 all differ, so a label or payout taken from the wrong index can't
    /// match by chance.
    /// </summary>
    private static readonly RewardTable Three = new(
        [new RewardProduct(ItemGroup.Ladders, 0, 5), new RewardProduct(ItemGroup.Supports, 0, 3), new RewardProduct(ItemGroup.Torchs, 0, 2)],
        1f, [new HouseAdModel("picture_star", "Hold the castle", "Upgrade the trebuchet's balls")]);

    private readonly AdsFixture _world = new(Three);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_buttons_follow_the_index_there_and_back()
    {
        var shop = _world.Shop;
        Assert.False(shop._previousBtn!.Interactable);
        Assert.True(shop._nextBtn!.Interactable);

        // The third and sixth moves repeat the one before them at an end of the list: the index
        // must stay at 2 or 0, neither wrapping round nor running out of range.
        var steps = new (Action Move, int Index, bool Previous, bool Next)[]
        {
            (shop.NextProduct, 1, true, true),
            (shop.NextProduct, 2, true, false),
            (shop.NextProduct, 2, true, false),
            (shop.PreviousProduct, 1, true, true),
            (shop.PreviousProduct, 0, false, true),
            (shop.PreviousProduct, 0, false, true),
        };
        foreach (var (move, index, previous, next) in steps)
        {
            move();
            Assert.Equal(index, shop._productIndex);
            Assert.Equal((previous, next), (shop._previousBtn.Interactable, shop._nextBtn.Interactable));
            Assert.Equal(Three.Products[index].Qty.ToString(), shop._donateItemQty!.Content);
        }
    }

    [Fact]
    public void The_reward_is_the_product_shown_when_the_advertisement_pays_out()
    {
        // Two steps from index 0 reach the torches at index 2, whose quantity explains the 2 added
        // below.
        _world.Shop.NextProduct();
        _world.Shop.NextProduct();
        var torches = _world.Items.collections[(int)ItemGroup.Torchs].itemTypes[0];
        var before = torches.Qty;

        _world.Shop.WatchAds();
        _world.WatchToTheEnd();

        Assert.Equal(before + 2, torches.Qty);
    }
}
