using System.Numerics;

namespace NightSiege.Game.Enemies;

/// <summary>One round of the game: the day before its night, its chest, and the spiders of the night.</summary>
public sealed record Round
{
    /// <summary>Seconds of day before this round's night; 0 leaves it to the day timer's default.</summary>
    public int duration;

    /// <summary>World position of the centre of this round's chest cell.</summary>
    public Vector2 chestPosition;

    /// <summary>The spiders that the two resident spiders become, in order: at most one walking and one flying.</summary>
    public SpiderDescription[] Enemies = [];

    /// <summary>Extra spiders, each a new copy of a resident one.</summary>
    public List<SpiderDescription> AdditionalSpiders = new();
}
