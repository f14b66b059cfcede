/*
 * Wraps a board's entries in an object as the reply body.
 */
namespace NightSiege.Leaderboard.Wire;

public sealed record LeaderboardReply(IReadOnlyList<LeaderboardEntry> Entries);
