using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Tilemaps;

/// <summary>
/// The authored tile map on a scene object (tagged "tileMap" by the scene): the cell bounds, the tile name
/// of each cell and the conversion between cells and world positions. Cells are one unit wide; the grid
/// starts at the object's world position (rotation and scale are not applied). It draws nothing, so
/// hiding its object keeps the data readable. Until <see cref="SetData"/> runs the map is empty.
/// </summary>
public sealed class Tilemap : Component
{
    private TileMapData _data = new(default, Array.Empty<string?>());

    public CellBounds CellBounds => _data.Bounds;

    /// <summary>Number of cells that hold a tile.</summary>
    public int TileCount => _data.TileCount;

    public void SetData(TileMapData data)
    {
        _data = data;
    }

    /// <summary>The tile name in a cell; null for an empty cell or one outside the bounds.</summary>
    public string? GetTileName(Vector2Int cell) => _data.GetName(cell);

    /// <summary>A fresh array of every cell's tile name in cell index order (null where empty).</summary>
    public string?[] GetTilesBlock() => _data.Names.ToArray();

    /// <summary>The cell that contains a world position; a point on a cell edge belongs to the cell above/right.</summary>
    public Vector2Int WorldToCell(Vector3 world)
    {
        var origin = Origin;
        return new Vector2Int((int)MathF.Floor(world.X - origin.X), (int)MathF.Floor(world.Y - origin.Y));
    }

    /// <summary>The world position of a cell's lowest-left corner.</summary>
    public Vector3 CellToWorld(Vector2Int cell)
    {
        var origin = Origin;
        return new Vector3(origin.X + cell.X, origin.Y + cell.Y, 0f);
    }

    public Vector3 GetCellCenterWorld(Vector2Int cell) => CellToWorld(cell) + new Vector3(0.5f, 0.5f, 0f);

    private Vector2 Origin
    {
        get
        {
            var p = Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
