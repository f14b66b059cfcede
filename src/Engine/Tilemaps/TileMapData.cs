namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// An immutable tile map: its cell bounds and the tile name of every cell (null where no tile stands),
/// in cell index order (bottom row first, x fastest, see <see cref="CellBounds"/>).
/// </summary>
public sealed class TileMapData
{
    private readonly string?[] _names;

    public TileMapData(CellBounds bounds, IReadOnlyList<string?> names)
    {
        if (bounds.Width < 0 || bounds.Height < 0)
        {
            throw new ArgumentException($"negative size in {bounds}", nameof(bounds));
        }
        if (names.Count != bounds.CellCount)
        {
            throw new ArgumentException($"{names.Count} tile names for {bounds.CellCount} cells", nameof(names));
        }
        Bounds = bounds;
        _names = names.ToArray();
        TileCount = _names.Count(n => n != null);
    }

    public CellBounds Bounds { get; }

    /// <summary>Tile names in cell index order; null for an empty cell.</summary>
    public IReadOnlyList<string?> Names => _names;

    /// <summary>Number of cells that hold a tile.</summary>
    public int TileCount { get; }

    /// <summary>The tile name of a cell; null for an empty cell or one outside the bounds.</summary>
    public string? GetName(Vector2Int cell) => Bounds.Contains(cell) ? _names[Bounds.IndexOf(cell)] : null;
}
