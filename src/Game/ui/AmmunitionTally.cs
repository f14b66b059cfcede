namespace NightSiege.Game.UI;

/// <summary>Shots and hits of one kind of ammunition.</summary>
public sealed class AmmunitionTally
{
    public int Shots { get; set; }

    public int Hits { get; set; }
}
