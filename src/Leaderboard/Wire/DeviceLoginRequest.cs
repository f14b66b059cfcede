/*
 * Carries a device login's body; title and device may be null.
 */
namespace NightSiege.Leaderboard.Wire;

public sealed record DeviceLoginRequest(string? TitleId, string? DeviceId, bool CreateAccount);
