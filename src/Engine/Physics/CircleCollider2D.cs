using nkast.Aether.Physics2D.Collision.Shapes;

namespace NightSiege.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> units, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Smallest radius in world units: a zero circle has no valid shape.</summary>
    public const float MinRadiusUnits = 0.0005f;

    private float _radius = 0.5f;

    /// <summary>Radius in world units before the object's scale; half a cell by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    internal override Shape CreateShape(in ShapePose pose, float density)
    {
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(pose.Scale.X, pose.Scale.Y), MinRadiusUnits);
        return new CircleShape(radius, density) { Position = PhysicsMath.ToAether(pose.Center) };
    }
}
