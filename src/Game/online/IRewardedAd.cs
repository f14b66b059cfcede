namespace NightSiege.Game.Online;

/// <summary>
/// One rewarded advertisement of the advertising service: loaded for a unit identifier, shown once, and
/// announcing when the user has earned its reward. Its handlers run on the main thread.
/// </summary>
public interface IRewardedAd
{
    /// <summary>The unit identifier the advertisement was created for.</summary>
    string UnitId { get; }

    /// <summary>Starts loading with the default request; <see cref="IsLoaded"/> turns true when it is ready.</summary>
    void LoadAd();

    bool IsLoaded();

    /// <summary>Shows the advertisement if it is loaded; once shown it is no longer loaded.</summary>
    void Show();

    /// <summary>Runs when the advertisement has played to the end and its reward is due.</summary>
    event Action? OnUserEarnedReward;

    /// <summary>Runs when the shown advertisement has gone, whether it paid out or was closed early.</summary>
    event Action? OnAdClosed;
}
