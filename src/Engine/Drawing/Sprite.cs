using System.Numerics;

namespace NightSiege.Engine.Drawing;

/// <summary>A region of the atlas with a pivot (0..1 from the bottom-left) and 32 pixels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 32f;

    public Sprite(string name, SpriteAtlas atlas, RectInt region, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Atlas = atlas;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public SpriteAtlas Atlas { get; }

    public RectInt Region { get; }

    /// <summary>Normalised pivot, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
