namespace NightSiege.Engine.Localization;

/// <summary>One language the game can be shown in: its own name and the sprite name of its flag.</summary>
public sealed record Language(string Name, string Flag);
