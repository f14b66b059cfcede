namespace NightSiege.Leaderboard;

/// <summary>One row of a leaderboard: the player, his display name (null until he sets one), his value and his 0-based place.</summary>
public sealed record LeaderboardEntry(string PlayerId, string? DisplayName, int Value, int Position);
