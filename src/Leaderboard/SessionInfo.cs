namespace NightSiege.Leaderboard;

/// <summary>Whom a session token stands for, on which title, and until when.</summary>
public sealed record SessionInfo(string PlayerId, string TitleId, DateTimeOffset ExpiresAt);
