using NightSiege.Engine.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// Keeps two rewarded advertisements loading or loaded, so that one is usually ready when the player
/// asks; the one shown is replaced after it has paid out.
/// </summary>
public sealed class AdsRewarded : Component
{
    public const int SlotCount = 2;

    public IAdsService? service;

    /// <summary>The unit identifier new advertisements are created for.</summary>
    public string rewardedUnitId = AdsSettings.DefaultRewardedUnitId;

    public IRewardedAd?[] AdSlots = new IRewardedAd?[SlotCount];

    /// <summary>The advertisement chosen for the last show, or null.</summary>
    public IRewardedAd? CurrentRewardedAd { get; private set; }

    /// <summary>Runs at the scene's start, after the service was started at creation.</summary>
    protected override void Start() => SetRewardedAds();

    /// <summary>Puts a new loading advertisement into every slot that is empty or holds one that is not loaded.</summary>
    public void SetRewardedAds()
    {
        if (service == null)
        {
            return;
        }
        for (var slot = 0; slot < AdSlots.Length; slot++)
        {
            if (AdSlots[slot] is { } ad && ad.IsLoaded())
            {
                continue;
            }
            var fresh = service.CreateRewardedAd(rewardedUnitId);
            fresh.LoadAd();
            fresh.OnUserEarnedReward += HandleUserEarnedReward;
            AdSlots[slot] = fresh;
        }
    }

    /// <summary>The last loaded advertisement of the slots, remembered as the current one; null when none is loaded.</summary>
    public IRewardedAd? GetReadyRewarded()
    {
        IRewardedAd? ready = null;
        foreach (var ad in AdSlots)
        {
            if (ad != null && ad.IsLoaded())
            {
                ready = ad;
            }
        }
        CurrentRewardedAd = ready;
        return ready;
    }

    public void ShowRewardedAd() => GetReadyRewarded()?.Show();

    // The shown advertisement is no longer loaded, so the refill gives its slot a new one.
    private void HandleUserEarnedReward()
    {
        if (CurrentRewardedAd != null)
        {
            CurrentRewardedAd.OnUserEarnedReward -= HandleUserEarnedReward;
        }
        SetRewardedAds();
    }
}
