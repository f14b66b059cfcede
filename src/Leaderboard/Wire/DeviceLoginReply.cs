namespace NightSiege.Leaderboard.Wire;

/// <summary>The account logged into and the session token the later requests carry.</summary>
public sealed record DeviceLoginReply(string PlayerId, string SessionToken, bool NewlyCreated, DateTimeOffset ExpiresAt);
