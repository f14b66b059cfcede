namespace NightSiege.Game.Items;

/// <summary>Families of items; the value indexes the catalogue's collections.</summary>
public enum ItemGroup
{
    Arrows = 0,
    Balls = 1,
    Minerals = 2,
    Ladders = 3,
    Supports = 4,
    Bombs = 5,
    Torchs = 6,
    Teleports = 7,
    Grounds = 8,
    Bottles = 9,
}
