namespace NightSiege.Leaderboard;

/// <summary>What anyone may read about a player: his account id and display name (null until set).</summary>
public sealed record PlayerProfile(string PlayerId, string? DisplayName);
