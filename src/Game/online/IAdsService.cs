namespace NightSiege.Game.Online;

/// <summary>The advertising service as the game uses it: started once, then a source of rewarded advertisements.</summary>
public interface IAdsService
{
    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the main thread once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>A new, not yet loaded rewarded advertisement for <paramref name="unitId"/>.</summary>
    IRewardedAd CreateRewardedAd(string unitId);
}
