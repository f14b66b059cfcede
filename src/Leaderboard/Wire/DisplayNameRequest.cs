/*
 * Carries the display name a player asks for, possibly null.
 */
namespace NightSiege.Leaderboard.Wire;

public sealed record DisplayNameRequest(string? DisplayName);
