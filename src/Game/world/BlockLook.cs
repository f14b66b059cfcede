using NightSiege.Engine.Drawing;

namespace NightSiege.Game.World;

/// <summary>
/// What every block of one kind draws over its cell: the resource overlay and the shape mark of a mineral.
/// One per kind, shared by all its blocks; the blocks make the pictures from it when they first come into view.
/// </summary>
public sealed class BlockLook
{
    public BlockLook(Sprite? overlay, bool hasShapeMark = false, Sprite? shapeMark = null)
    {
        Overlay = overlay;
        HasShapeMark = hasShapeMark;
        ShapeMark = shapeMark;
    }

    /// <summary>The resource drawn over the ground: a mineral, a chest, a cache; null for none.</summary>
    public Sprite? Overlay { get; }

    /// <summary>Whether the kind carries a shape mark: a mineral, even where the atlas lacks the picture.</summary>
    public bool HasShapeMark { get; }

    /// <summary>The mineral's shape in the cell's corner, shown while the player asks for shapes.</summary>
    public Sprite? ShapeMark { get; }
}
