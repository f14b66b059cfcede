namespace NightSiege.Game.UI;

/// <summary>The lines of one round, in speaking order.</summary>
public sealed record CatPhraseInfo(List<CatPhrase> roundPhrases);
