namespace NightSiege.Game.Online;

/// <summary>One leaderboard entry: the player's account id, display name (null when he has none), statistic value and 0-based position.</summary>
public sealed record BackendEntry(string AccountId, string? DisplayName, int StatValue, int Position);
