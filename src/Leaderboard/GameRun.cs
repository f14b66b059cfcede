namespace NightSiege.Leaderboard;

/// <summary>One finished game of a device: the round it reached (counted from 1), how it ended, its rating and when.</summary>
public sealed record GameRun(int Rounds, RunOutcome Outcome, int Rating, DateTimeOffset EndedAt);
