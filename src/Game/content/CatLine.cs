namespace NightSiege.Game.Content;

/// <summary>One line of the cat: a phrase of the interface's languages and, optionally, the sprite shown with it.</summary>
public sealed record CatLine(string Phrase, string? Picture = null);
