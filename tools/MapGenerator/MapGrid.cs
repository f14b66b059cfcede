using NightSiege.Engine.Tilemaps;

namespace NightSiege.MapGenerator;

/// <summary>
/// The codes of the underground being authored, addressed by world cell, with a mask of reserved cells
/// (the entrance and the super dynamite route) that caves, galleries and stones keep away from.
/// </summary>
public sealed class MapGrid
{
    public static readonly CellBounds Bounds = new(-20, -100, 80, 100);

    private readonly int[] _codes = new int[Bounds.CellCount];
    private readonly bool[] _reserved = new bool[Bounds.CellCount];

    public int this[int x, int y]
    {
        get => _codes[Bounds.IndexOf(new Vector2Int(x, y))];
        set => _codes[Bounds.IndexOf(new Vector2Int(x, y))] = value;
    }

    public int this[Vector2Int cell]
    {
        get => this[cell.X, cell.Y];
        set => this[cell.X, cell.Y] = value;
    }

    /// <summary>Inside the border ring: x from -19 to 58, y from -99 to -1.</summary>
    public static bool IsInterior(int x, int y) =>
        x > Bounds.X && x < Bounds.XMax - 1 && y > Bounds.Y && y < Bounds.YMax;

    public bool IsReserved(int x, int y) => _reserved[Bounds.IndexOf(new Vector2Int(x, y))];

    /// <summary>Reserves the cell and every interior cell within <paramref name="margin"/> cells of it.</summary>
    public void Reserve(int x, int y, int margin)
    {
        for (var dy = -margin; dy <= margin; dy++)
        {
            for (var dx = -margin; dx <= margin; dx++)
            {
                if (Bounds.Contains(new Vector2Int(x + dx, y + dy)))
                {
                    _reserved[Bounds.IndexOf(new Vector2Int(x + dx, y + dy))] = true;
                }
            }
        }
    }

    /// <summary>Whether no cell of the rectangle (grown by the margin) is reserved.</summary>
    public bool IsFree(int x, int y, int width, int height, int margin)
    {
        for (var cy = y - margin; cy < y + height + margin; cy++)
        {
            for (var cx = x - margin; cx < x + width + margin; cx++)
            {
                if (!IsInterior(cx, cy) || IsReserved(cx, cy))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>A random interior cell in the rows from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Vector2Int RandomCell(Random random, int bottom, int top) =>
        new(random.Next(Bounds.X + 1, Bounds.XMax - 1), random.Next(bottom, top + 1));

    /// <summary>Whether a 4-neighbour is border or static stone; blocks there could end up walled in.</summary>
    public bool IsBesideHardRock(Vector2Int cell) =>
        IsHard(At(cell.X + 1, cell.Y)) || IsHard(At(cell.X - 1, cell.Y)) ||
        IsHard(At(cell.X, cell.Y + 1)) || IsHard(At(cell.X, cell.Y - 1));

    public int Count(Func<int, bool> predicate) => _codes.Count(predicate);

    public TileMapData ToTileMapData(Func<int, string> nameOf) =>
        new(Bounds, _codes.Select(code => code == 0 ? null : nameOf(code)).ToArray());

    // Above the map is the surface, which is not rock.
    private int At(int x, int y) => Bounds.Contains(new Vector2Int(x, y)) ? this[x, y] : 0;

    private static bool IsHard(int code) => code is TileCodes.Border or TileCodes.StaticStone;
}
