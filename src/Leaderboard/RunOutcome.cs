namespace NightSiege.Leaderboard;

/// <summary>How a game ended: won, lost, or left for a new game before either.</summary>
public enum RunOutcome
{
    Won,
    Lost,
    Abandoned,
}
