using NightSiege.Engine.Storage;

namespace NightSiege.Game.Online;

/// <summary>Where the advertising settings live: the rewarded unit identifier, in the player's settings.</summary>
public static class AdsSettings
{
    public const string RewardedUnitIdKey = "adsRewardedUnitId";

    /// <summary>The house advertisements' unit, used when the settings name none.</summary>
    public const string DefaultRewardedUnitId = "house-rewarded";

    public static string RewardedUnitId(Settings? settings) =>
        settings?.GetString(RewardedUnitIdKey, DefaultRewardedUnitId) is { Length: > 0 } id ? id : DefaultRewardedUnitId;
}
