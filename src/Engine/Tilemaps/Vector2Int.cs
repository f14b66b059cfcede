namespace NightSiege.Engine.Tilemaps;

/// <summary>An integer cell position of a tile map: x to the right, y up, one unit per cell.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
