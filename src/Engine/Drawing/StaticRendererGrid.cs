namespace NightSiege.Engine.Drawing;

/// <summary>
/// Static sprite renderers binned by world area, so culling touches only the cells around the view
/// instead of every tile of the world. A renderer lands in every cell its bounds overlap when it is
/// binned (or the cell of its position while it has no sprite); queries dedupe with a stamp.
/// </summary>
internal sealed class StaticRendererGrid
{
    /// <summary>Side of one grid cell in world units.</summary>
    public const float CellSizeUnits = 8f;

    /// <summary>How far a static sprite may reach past the bounds it was binned with (a sprite given later, up to a cell).</summary>
    public const float QueryMarginUnits = 1f;

    private readonly Dictionary<long, List<SpriteRenderer>> _cells = new();
    private int _stamp;

    public int Count { get; private set; }

    public void Add(SpriteRenderer renderer)
    {
        var bounds = renderer.WorldBounds;
        if (renderer.Sprite == null)
        {
            var position = renderer.Transform.Position;
            bounds = new Rect(position.X, position.Y, 0f, 0f);
        }
        var (minX, minY, maxX, maxY) = CellRange(bounds, 0f);
        for (var cx = minX; cx <= maxX; cx++)
        {
            for (var cy = minY; cy <= maxY; cy++)
            {
                var key = Key(cx, cy);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = new List<SpriteRenderer>();
                    _cells.Add(key, cell);
                }
                cell.Add(renderer);
            }
        }
        Count++;
    }

    /// <summary>Adds each static renderer whose cells overlap <paramref name="view"/> once to <paramref name="into"/>.</summary>
    public void Query(Rect view, List<SpriteRenderer> into)
    {
        _stamp++;
        var (minX, minY, maxX, maxY) = CellRange(view, QueryMarginUnits);
        for (var cx = minX; cx <= maxX; cx++)
        {
            for (var cy = minY; cy <= maxY; cy++)
            {
                if (!_cells.TryGetValue(Key(cx, cy), out var cell))
                {
                    continue;
                }
                for (var i = 0; i < cell.Count; i++)
                {
                    var renderer = cell[i];
                    if (renderer.GridStamp == _stamp)
                    {
                        continue;
                    }
                    renderer.GridStamp = _stamp;
                    into.Add(renderer);
                }
            }
        }
    }

    public void RemoveDead()
    {
        var removed = new HashSet<SpriteRenderer>();
        foreach (var cell in _cells.Values)
        {
            for (var i = cell.Count - 1; i >= 0; i--)
            {
                if (!cell[i].IsAlive)
                {
                    removed.Add(cell[i]);
                    cell.RemoveAt(i);
                }
            }
        }
        Count -= removed.Count;
    }

    private static (int MinX, int MinY, int MaxX, int MaxY) CellRange(Rect area, float margin) =>
        (Cell(area.X - margin), Cell(area.Y - margin), Cell(area.X + area.Width + margin), Cell(area.Y + area.Height + margin));

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSizeUnits);

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;
}
