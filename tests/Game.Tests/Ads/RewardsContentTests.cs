/*
 * Loads the default reward table and checks each house advertisement against the painted atlas, so
 * a misspelt picture name or an empty caption fails here instead of on the card.
 */
using NightSiege.Game.Content;
using NightSiege.Game.Tests.Art;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>content/rewards.json: the house advertisements' cards name pictures the atlas has, and say something.</summary>
public sealed class RewardsContentTests(ArtFixture art) : IClassFixture<ArtFixture>
{
    [Fact]
    public void Every_house_advertisement_has_a_picture_of_the_atlas_and_two_captions()
    {
        var rewards = RewardTable.LoadDefault();
        Assert.NotEmpty(rewards.HouseAds);
        Assert.All(rewards.HouseAds, ad =>
        {
            // The picture name doubles as the failure message, which points straight to the faulty
            // entry.
            Assert.True(art.Atlas.TryGet(ad.Picture, out _), ad.Picture);
            Assert.False(string.IsNullOrWhiteSpace(ad.Title));
            Assert.False(string.IsNullOrWhiteSpace(ad.Line));
        });
    }
}
