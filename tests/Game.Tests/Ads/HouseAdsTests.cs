/*
 * Tests the house advertisement service and its rewarded advertisements with two hand-driven
 * parts: a queue that stands in for deferred work and a presenter that stands in for the card.
 * Loading and initialisation finish only when a test drains the queue, and a show ends only when a
 * test calls Finish. That lets each test stop between two states and check the one in the middle.
 */
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Online;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Ads;

/// <summary>The house advertisements without a scene: loading through the queue, one show, payment only at the end.</summary>
[Collection("GameState")]
public sealed class HouseAdsTests
{
    private readonly Queue<Action> _queue = new();
    private readonly FakePresenter _presenter = new();
    private readonly HouseAdsService _service;

    /// <summary>
    /// The service gets the queue's Enqueue as its way to postpone work, so nothing it defers runs
    /// until Drain.
    /// </summary>
    public HouseAdsTests() => _service = new HouseAdsService(_queue.Enqueue, _presenter);

    /// <summary>
    /// Runs until the queue is empty, including actions that are added by the ones being run.
    /// </summary>
    private void Drain()
    {
        while (_queue.TryDequeue(out var action))
        {
            action();
        }
    }

    /// <summary>
    /// Follows the required order of create, load, drain; without the drain the advertisement would
    /// still be Loading.
    /// </summary>
    private HouseRewardedAd LoadedAd()
    {
        var ad = (HouseRewardedAd)_service.CreateRewardedAd("unit");
        ad.LoadAd();
        Drain();
        return ad;
    }

    [Fact]
    public void The_service_and_an_advertisement_are_ready_only_once_the_queue_has_run()
    {
        var started = false;
        _service.Initialize(() => started = true);
        var ad = (HouseRewardedAd)_service.CreateRewardedAd("unit");
        Assert.Equal(HouseAdState.Empty, ad.State);

        // Both the start callback and the load are waiting in the queue at this point, so neither
        // may have taken effect yet.
        ad.LoadAd();
        Assert.Equal(HouseAdState.Loading, ad.State);
        Assert.False(ad.IsLoaded());
        Assert.False(started);

        Drain();
        Assert.True(started);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void An_advertisement_not_loaded_shows_nothing()
    {
        var ad = (HouseRewardedAd)_service.CreateRewardedAd("unit");
        // The first Show meets an Empty advertisement and the second a Loading one, as the queue
        // is never drained. Neither may reach the presenter.
        ad.Show();
        ad.LoadAd();
        ad.Show();
        Assert.Equal(0, _presenter.Presented);
    }

    /// <summary>
    /// OnAdClosed fires once either way; only the reward depends on the ending. A card run to the
    /// end stays Shown and is used up, while one closed early goes back to Loaded and can be shown
    /// again without a new load.
    /// </summary>
    [Theory]
    [InlineData(true, 1, HouseAdState.Shown)]
    [InlineData(false, 0, HouseAdState.Loaded)]
    public void Only_a_card_run_to_the_end_pays(bool ranToEnd, int rewards, HouseAdState after)
    {
        var ad = LoadedAd();
        var paid = 0;
        var closed = 0;
        ad.OnUserEarnedReward += () => paid++;
        ad.OnAdClosed += () => closed++;

        ad.Show();
        Assert.Equal(HouseAdState.Shown, ad.State);
        Assert.False(ad.IsLoaded());
        Assert.Equal(0, paid);
        _presenter.Finish(ranToEnd);

        Assert.Equal(rewards, paid);
        Assert.Equal(1, closed);
        Assert.Equal(after, ad.State);
    }

    [Fact]
    public void A_second_card_is_refused_while_one_is_shown()
    {
        var first = LoadedAd();
        var second = LoadedAd();
        // The first card is never finished, so the presenter refuses the second. That refusal must
        // not use the second advertisement up: it stays loaded.
        first.Show();
        second.Show();

        Assert.Equal(1, _presenter.Presented);
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void The_rewarded_unit_comes_from_the_settings_or_falls_back()
    {
        using var host = new GameTestHost();
        var settings = new Settings(new DataFolder(host.DataFolder), host.Engine.Log);
        // Covers three cases: no settings at all, settings without the key, and settings holding a
        // value, which then wins over the default.
        Assert.Equal(AdsSettings.DefaultRewardedUnitId, AdsSettings.RewardedUnitId(null));
        Assert.Equal(AdsSettings.DefaultRewardedUnitId, AdsSettings.RewardedUnitId(settings));
        settings.SetString(AdsSettings.RewardedUnitIdKey, "night-siege-rewarded");
        Assert.Equal("night-siege-rewarded", AdsSettings.RewardedUnitId(settings));
    }

    private sealed class FakePresenter : IHouseAdPresenter
    {
        private Action<bool>? _finish;

        public int Presented { get; private set; }

        public bool Present(Action<bool> onFinished)
        {
            // A held callback means a card is still open, so a second request is refused and not
            // counted.
            if (_finish != null)
            {
                return false;
            }
            Presented++;
            _finish = onFinished;
            return true;
        }

        public void Finish(bool ranToEnd)
        {
            // The field is cleared before the callback runs, so a callback that presents another
            // card is accepted. Calling Finish with no card open throws, because there is no
            // callback to take.
            var finish = _finish!;
            _finish = null;
            finish(ranToEnd);
        }
    }
}
