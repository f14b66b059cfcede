namespace NightSiege.Game.Content;

/// <summary>One house advertisement's card: a sprite name of the atlas and its two captions.</summary>
public sealed record HouseAdModel(string Picture, string Title, string Line);
