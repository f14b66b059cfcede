namespace NightSiege.Leaderboard.Wire;

/// <summary>The body of every refusal: a stable code to branch on and a sentence for the log.</summary>
public sealed record ErrorReply(string Error, string Message);
