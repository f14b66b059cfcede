using NightSiege.Game.Core;

namespace NightSiege.Game.Online;

/// <summary>
/// Submits the rating as a player statistic. Class-wide, so the rating controller and the scene flow
/// reach it from any scene; nothing waits for the submission and its reply and failure are dropped.
/// </summary>
public static class BackendHelper
{
    /// <summary>The statistic the game's rating is posted as and its leaderboard is read from.</summary>
    public const string RatingStatisticName = "NightSiege";

    /// <summary>The statistic version every submission carries.</summary>
    public const int StatisticVersion = 0;

    /// <summary>Sends <paramref name="value"/> as the logged-in player's <paramref name="statisticName"/>; never throws.</summary>
    public static void UpdatePlayerRating(int value, string statisticName)
    {
        try
        {
            OnlineServices.Of(ClassWideState.Engine)?.Client.UpdatePlayerStatistics(statisticName, value, StatisticVersion);
        }
        catch (Exception e)
        {
            // A lost submission costs nothing: the next one carries the current rating.
            ClassWideState.Engine?.Log.Warning($"[Backend] the rating could not be sent: {e.Message}");
        }
    }
}
