using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;

namespace NightSiege.Game.World;

/// <summary>
/// Has the blocks around the main camera's view make their overlays and shape marks, a few cells ahead of
/// it, so a block's pictures are there before it scrolls in (a jump of the camera is caught by the block's
/// own visibility hook). Runs in the late update and does nothing while the camera stays within the same cells.
/// </summary>
public sealed class BlockLookReveal : Component
{
    /// <summary>Cells beyond the view's edges whose blocks make their pictures already.</summary>
    public const int MarginCells = 2;

    private readonly CellBounds _bounds;
    private readonly BaseGroundBlock?[] _cells;
    private (int MinX, int MinY, int MaxX, int MaxY) _shown = (0, 0, -1, -1);

    /// <param name="bounds">The map's cells.</param>
    /// <param name="cells">The block with a look in each cell of <paramref name="bounds"/>, row by row from the bottom; null elsewhere.</param>
    public BlockLookReveal(CellBounds bounds, BaseGroundBlock?[] cells)
    {
        _bounds = bounds;
        _cells = cells;
    }

    /// <summary>Runs after the camera has followed the miner (step 5 of the frame).</summary>
    protected override void LateUpdate()
    {
        var camera = MainCamera;
        if (camera == null || _bounds.Width <= 0)
        {
            return;
        }
        var view = camera.ViewRect(Engine.Drawing.Aspect);
        var range = (
            MinX: Math.Max(_bounds.X, (int)MathF.Floor(view.X) - MarginCells),
            MinY: Math.Max(_bounds.Y, (int)MathF.Floor(view.Y) - MarginCells),
            MaxX: Math.Min(_bounds.XMax - 1, (int)MathF.Floor(view.XMax) + MarginCells),
            MaxY: Math.Min(_bounds.YMax - 1, (int)MathF.Floor(view.YMax) + MarginCells));
        if (range == _shown)
        {
            return;
        }
        _shown = range;
        for (var y = range.MinY; y <= range.MaxY; y++)
        {
            var row = (y - _bounds.Y) * _bounds.Width - _bounds.X;
            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                var block = _cells[row + x];
                if (block is { IsAlive: true })
                {
                    block.ShowLook();
                }
            }
        }
    }
}
