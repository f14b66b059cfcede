namespace NightSiege.Leaderboard;

/// <summary>The account a device logged into, and whether the login made it.</summary>
public sealed record DeviceLogin(string PlayerId, bool NewlyCreated);
