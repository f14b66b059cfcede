/*
 * Checks how AdsRewarded fills its two slots, picks one to show and replaces it after a reward,
 * with FakeAdsService counting what is created, loaded and shown. The constructor puts
 * AdsInitialize and AdsRewarded on one object with the same fake and runs a frame, after which
 * both slots hold advertisements that are loading but not loaded. Tests set Loaded by hand and
 * then call the component.
 */
using NightSiege.Game.Online;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>The two advertisement slots: how they are filled, which one is shown, and the refill after a reward.</summary>
[Collection("GameState")]
public sealed class AdsRewardedTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly FakeAdsService _service = new();
    private readonly AdsRewarded _rewarded;

    public AdsRewardedTests()
    {
        var ads = _host.Engine.CreateObject("Ads");
        ads.AddComponent(new AdsInitialize { service = _service });
        _rewarded = ads.AddComponent(new AdsRewarded { service = _service, rewardedUnitId = "unit-7" });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the slot up anew at each call, so after a refill it returns the replacement. Tests
    /// that need the old advertisement keep it in a local first.
    /// </summary>
    private FakeRewardedAd Slot(int i) => (FakeRewardedAd)_rewarded.AdSlots[i]!;

    [Fact]
    public void The_service_is_started_once_and_both_slots_start_loading_for_the_unit()
    {
        Assert.Equal(1, _service.Initializations);
        Assert.Equal(2, _service.Created.Count);
        Assert.All(_service.Created, ad =>
        {
            Assert.Equal("unit-7", ad.UnitId);
            Assert.Equal(1, ad.Loads);
            Assert.Equal(1, ad.RewardSubscribers);
        });
        Assert.Same(_service.Created[0], _rewarded.AdSlots[0]);
        Assert.Same(_service.Created[1], _rewarded.AdSlots[1]);
    }

    /// <summary>
    /// The third value is the index of the slot expected to show, with -1 for none. When both are
    /// loaded the higher index wins, so slot 1 is shown and slot 0 stays unused.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, -1)]
    public void The_last_loaded_slot_is_shown(bool first, bool second, int shown)
    {
        Slot(0).Loaded = first;
        Slot(1).Loaded = second;
        var ads = new[] { Slot(0), Slot(1) };

        _rewarded.ShowRewardedAd();

        Assert.Equal(shown < 0 ? null : ads[shown], _rewarded.CurrentRewardedAd);
        for (var i = 0; i < ads.Length; i++)
        {
            Assert.Equal(i == shown ? 1 : 0, ads[i].Shows);
        }
    }

    [Fact]
    public void A_refill_keeps_loaded_advertisements_and_replaces_the_rest()
    {
        var kept = Slot(0);
        kept.Loaded = true;
        var stale = Slot(1);

        _rewarded.SetRewardedAds();

        Assert.Same(kept, _rewarded.AdSlots[0]);
        Assert.NotSame(stale, _rewarded.AdSlots[1]);
        // One load means the kept advertisement was not requested again. The line after it reads
        // the new advertisement in slot 1, which must have started its own loading.
        Assert.Equal(1, kept.Loads);
        Assert.Equal(1, Slot(1).Loads);
    }

    [Fact]
    public void After_a_reward_the_shown_advertisement_is_let_go_and_its_slot_gets_a_new_one()
    {
        Slot(0).Loaded = true;
        Slot(1).Loaded = true;
        _rewarded.ShowRewardedAd();
        // Both are taken before Pay, because the reward changes what slot 1 holds.
        var shown = Slot(1);
        var other = Slot(0);

        shown.Pay();

        // With no subscriber left, the old advertisement can no longer pay a second reward through
        // this component.
        Assert.Equal(0, shown.RewardSubscribers);
        Assert.Same(other, _rewarded.AdSlots[0]);
        Assert.NotSame(shown, _rewarded.AdSlots[1]);
        Assert.Equal(1, Slot(1).Loads);
        // Two were created at the start and one replaces the shown one. A fourth would mean that
        // the loaded advertisement in slot 0 was renewed too.
        Assert.Equal(3, _service.Created.Count);
    }
}
