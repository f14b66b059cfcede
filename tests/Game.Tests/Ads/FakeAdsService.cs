using NightSiege.Game.Online;

namespace NightSiege.Game.Tests.Ads;

/// <summary>An advertising service whose advertisements load, show and pay out only when a test says so.</summary>
internal sealed class FakeAdsService : IAdsService
{
    public List<FakeRewardedAd> Created { get; } = new();

    public int Initializations { get; private set; }

    public void Initialize(Action onComplete)
    {
        Initializations++;
        onComplete();
    }

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new FakeRewardedAd(unitId);
        Created.Add(ad);
        return ad;
    }
}

internal sealed class FakeRewardedAd(string unitId) : IRewardedAd
{
    public string UnitId { get; } = unitId;

    public bool Loaded { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public int RewardSubscribers => OnUserEarnedReward?.GetInvocationList().Length ?? 0;

    public event Action? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public void LoadAd() => Loads++;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        Shows++;
        Loaded = false;
    }

    /// <summary>The advertisement ran to the end.</summary>
    public void Pay()
    {
        OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }

    /// <summary>The player closed it before the end.</summary>
    public void Abort() => OnAdClosed?.Invoke();
}
