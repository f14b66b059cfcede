namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// The cells a tile map covers: the lowest-left cell (X, Y) and the size in cells. Cells are numbered
/// row by row from the bottom row up, x fastest: index = (x - X) + Width * (y - Y).
/// </summary>
public readonly record struct CellBounds(int X, int Y, int Width, int Height)
{
    /// <summary>First column past the right edge.</summary>
    public int XMax => X + Width;

    /// <summary>First row past the top edge.</summary>
    public int YMax => Y + Height;

    public int CellCount => Width * Height;

    public bool Contains(Vector2Int cell) =>
        cell.X >= X && cell.X < XMax && cell.Y >= Y && cell.Y < YMax;

    /// <summary>The cell's index; the cell must lie inside the bounds.</summary>
    public int IndexOf(Vector2Int cell)
    {
        if (!Contains(cell))
        {
            throw new ArgumentOutOfRangeException(nameof(cell), $"cell {cell} lies outside {this}");
        }
        return cell.X - X + Width * (cell.Y - Y);
    }

    /// <summary>The cell at an index in 0..CellCount-1.</summary>
    public Vector2Int CellAt(int index)
    {
        if (index < 0 || index >= CellCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"index {index} lies outside {this}");
        }
        return new Vector2Int(X + index % Width, Y + index / Width);
    }

    public override string ToString() => $"cells ({X}, {Y}) size {Width}x{Height}";
}
