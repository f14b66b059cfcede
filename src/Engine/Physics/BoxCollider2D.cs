using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace NightSiege.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> units (before the object's scale), turned with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Smallest side in world units: a zero-area box has no valid shape.</summary>
    public const float MinSideUnits = 0.001f;

    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in world units before the object's scale; one cell by default.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Reshape();
        }
    }

    internal override Shape CreateShape(in ShapePose pose, float density)
    {
        TryGetHalfSize(pose, out var half);
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, PhysicsMath.ToAether(pose.Center), pose.AngleRadians);
        return new PolygonShape(vertices, density);
    }

    internal override bool TryGetHalfSize(in ShapePose pose, out Vector2 halfSize)
    {
        halfSize = new Vector2(
            MathF.Max(MathF.Abs(_size.X) * pose.Scale.X, MinSideUnits) / 2f,
            MathF.Max(MathF.Abs(_size.Y) * pose.Scale.Y, MinSideUnits) / 2f);
        return true;
    }
}
