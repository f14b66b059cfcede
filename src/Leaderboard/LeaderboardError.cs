namespace NightSiege.Leaderboard;

/// <summary>Why a leaderboard operation was refused; the HTTP service maps each to a status code.</summary>
public enum LeaderboardError
{
    InvalidTitleId,
    InvalidDeviceId,
    InvalidPlayerId,
    InvalidDisplayName,
    InvalidStatisticName,
    InvalidRange,
    StatisticVersionMismatch,
    AccountNotFound,
    InvalidStatisticValue,
    InvalidRun,
}
