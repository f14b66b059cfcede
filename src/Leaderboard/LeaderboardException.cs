namespace NightSiege.Leaderboard;

/// <summary>A refused operation: bad input or an unknown account. Storage failures surface as the provider's own exceptions.</summary>
public sealed class LeaderboardException : Exception
{
    public LeaderboardException(LeaderboardError error, string message)
        : base(message)
    {
        Error = error;
    }

    public LeaderboardError Error { get; }
}
