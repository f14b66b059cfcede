namespace NightSiege.Game.Content;

/// <summary>One language: its own name and the code of its flag.</summary>
public sealed record LanguageEntry(string Name, string Flag);
