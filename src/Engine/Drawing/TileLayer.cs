using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;

namespace NightSiege.Engine.Drawing;

/// <summary>
/// One sprite shown in any of a grid of cells, drawn as a single world drawable: for a picture that many
/// cells share and that the game adds cell by cell while it runs (the backdrop of dug cells), without an
/// object per cell. Cell (x, y) covers x..x+1 and y..y+1 in world units and shows <see cref="Sprite"/>
/// at its centre by the sprite's pivot, as a sprite renderer there would. Cells outside
/// <see cref="Bounds"/> are never shown. Setting a cell costs no allocation; the grid is made when the
/// bounds are set.
/// </summary>
public sealed class TileLayer : Component, IWorldDrawable
{
    private bool[] _cells = Array.Empty<bool>();
    private CellBounds _bounds;

    public Sprite? Sprite { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The cells that can be shown; setting it clears every cell.</summary>
    public CellBounds Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            _cells = new bool[Math.Max(0, value.CellCount)];
            Count = 0;
        }
    }

    /// <summary>Cells shown.</summary>
    public int Count { get; private set; }

    bool IWorldDrawable.ShouldDraw => Count > 0 && Sprite != null && Color.A > 0 && IsActiveAndEnabled;

    /// <summary>Shows the sprite in <paramref name="cell"/>; false when the cell lies outside the bounds.</summary>
    public bool Show(Vector2Int cell)
    {
        if (!Bounds.Contains(cell))
        {
            return false;
        }
        ref var shown = ref _cells[Bounds.IndexOf(cell)];
        if (!shown)
        {
            shown = true;
            Count++;
        }
        return true;
    }

    public bool IsShown(Vector2Int cell) => Bounds.Contains(cell) && _cells[Bounds.IndexOf(cell)];

    protected internal override void Awake() => Engine.Drawing.RegisterDrawable(this);

    protected internal override void OnDestroy() => Engine.Drawing.UnregisterDrawable(this);

    void IWorldDrawable.CollectWorld(List<DrawCommand> commands, Rect view)
    {
        var sprite = Sprite!;
        var size = sprite.WorldSize;
        var pivot = sprite.Pivot;
        // A sprite larger than its cell reaches into the next ones: look a sprite's size beyond the view.
        var bounds = Bounds;
        var xMin = Math.Max(bounds.X, (int)MathF.Floor(view.X - size.X));
        var xMax = Math.Min(bounds.XMax - 1, (int)MathF.Ceiling(view.XMax + size.X));
        var yMin = Math.Max(bounds.Y, (int)MathF.Floor(view.Y - size.Y));
        var yMax = Math.Min(bounds.YMax - 1, (int)MathF.Ceiling(view.YMax + size.Y));
        for (var y = yMin; y <= yMax; y++)
        {
            var row = (y - bounds.Y) * bounds.Width - bounds.X;
            for (var x = xMin; x <= xMax; x++)
            {
                if (!_cells[row + x])
                {
                    continue;
                }
                var position = new Vector2(x + 0.5f, y + 0.5f);
                var placed = new Rect(position.X - size.X * pivot.X, position.Y - size.Y * pivot.Y, size.X, size.Y);
                if (!placed.Overlaps(view))
                {
                    continue;
                }
                commands.Add(new DrawCommand
                {
                    Kind = DrawKind.Sprite,
                    Sprite = sprite,
                    Position = position,
                    Size = size,
                    Pivot = pivot,
                    Color = Color,
                    FillAmount = 1f,
                });
            }
        }
    }
}
