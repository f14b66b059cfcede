using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Puts a collider's fixture where it belongs: on its rigidbody's own Aether body when that body is
/// simulated and moving, otherwise on the static chunk under the collider's centre. The layer filter
/// comes from the collision matrix; the collider is the fixture's tag.
/// </summary>
internal sealed class FixturePlacer
{
    /// <summary>Density of shapes on a moving body, so Aether finds its centre of mass; the mass itself is the body's.</summary>
    private const float BodyShapeDensity = 1f;

    private readonly StaticChunks _chunks;
    private readonly CollisionMatrix _matrix;

    public FixturePlacer(StaticChunks chunks, CollisionMatrix matrix)
    {
        _chunks = chunks;
        _matrix = matrix;
    }

    /// <summary>(Re)builds the fixture; a collider of a body that is not simulated gets none.</summary>
    public void Place(Collider2D collider)
    {
        Remove(collider);
        collider.SyncedVersion = collider.Transform.Version;
        var rigidbody = collider.Body;
        if (rigidbody != null && !rigidbody.IsSimulatedNow)
        {
            return;
        }
        var own = rigidbody?.OwnBody;
        var pose = PoseOf(collider, own);
        var host = own ?? _chunks.For(pose.Center);
        var fixture = new Fixture(collider.CreateShape(pose, own != null ? BodyShapeDensity : 0f))
        {
            Tag = collider,
            IsSensor = collider.IsTrigger,
            Friction = collider.Friction,
        };
        // Aether re-filters through the fixture's proxies, so the filter is set once they exist.
        host.Add(fixture);
        Filter(fixture, collider.GameObject.Layer);
        collider.Fixture = fixture;
        collider.Pose = pose;
        collider.IsAlignedBox = collider.TryGetHalfSize(pose, out var half) && pose.AngleRadians == 0f;
        collider.AlignedHalfSize = half;
        rigidbody?.RefreshMass();
    }

    /// <summary>After its transform changed: rebuilds the fixture only if the shape's placement did change (then true).</summary>
    public bool Follow(Collider2D collider)
    {
        collider.SyncedVersion = collider.Transform.Version;
        if (collider.Fixture == null || PoseOf(collider, collider.Body?.OwnBody) == collider.Pose)
        {
            return false;
        }
        Place(collider);
        return true;
    }

    public void Remove(Collider2D collider)
    {
        if (collider.Fixture is not { } fixture)
        {
            return;
        }
        var host = fixture.Body;
        host.Remove(fixture);
        collider.Fixture = null;
        if (host.Tag is Rigidbody2D rigidbody)
        {
            rigidbody.RefreshMass();
        }
    }

    public void Refilter(Collider2D collider)
    {
        if (collider.Fixture is { } fixture)
        {
            Filter(fixture, collider.GameObject.Layer);
        }
    }

    private void Filter(Fixture fixture, int layer)
    {
        var category = CollisionMatrix.CategoryOf(layer);
        var collidesWith = _matrix.CollidesWith(layer);
        if (fixture.CollisionCategories != category)
        {
            fixture.CollisionCategories = category;
        }
        if (fixture.CollidesWith != collidesWith)
        {
            fixture.CollidesWith = collidesWith;
        }
    }

    private static ShapePose PoseOf(Collider2D collider, Body? host)
    {
        var transform = collider.Transform;
        var world = transform.TransformPoint(new Vector3(collider.Offset, 0f));
        var scale = transform.LossyScale;
        var center = new Vector2(world.X, world.Y);
        var angle = transform.Rotation * PhysicsMath.RadiansPerDegree;
        if (host != null)
        {
            center = PhysicsMath.Rotate(center - PhysicsMath.ToNumerics(host.Position), -host.Rotation);
            angle -= host.Rotation;
        }
        return new ShapePose(center, angle, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
