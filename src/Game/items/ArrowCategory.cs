namespace NightSiege.Game.Items;

/// <summary>Arrow kinds of the ballista; the value indexes the Arrows collection.</summary>
public enum ArrowCategory : byte
{
    ArrowX1,
    ArrowX2,
    ArrowX3,
    ArrowX5,
}
