using NightSiege.Engine.Drawing;

namespace NightSiege.Game.UI;

/// <summary>One line of the cat: the phrase name looked up in the current language, and an optional picture.</summary>
public sealed record CatPhrase(string roundPhrases, Sprite? phraseImage);
