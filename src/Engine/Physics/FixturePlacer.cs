using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Puts a collider's fixture where it belongs: on its rigidbody's own Aether body when that body is
/// simulated and moving; for a static rigidbody, on a static Aether body of the collider's own that sits
/// at the rigidbody (so a static body that is moved, as the miner on a ladder is every frame, only moves
/// that body instead of making a new fixture); for a collider without a body, on the static chunk under
/// its centre. The layer filter comes from the collision matrix; the collider is the fixture's tag.
/// </summary>
internal sealed class FixturePlacer
{
    /// <summary>Density of shapes on a moving body, so Aether finds its centre of mass; the mass itself is the body's.</summary>
    private const float BodyShapeDensity = 1f;

    /// <summary>
    /// How far (world units) a spare fixture's shape may sit from where the collider is now and still be
    /// put back: a child's place on its moving body wobbles in the last float digits from one switch-on to
    /// the next (the miner's pick at every swing), which would otherwise make a new fixture every time.
    /// </summary>
    internal const float SpareFixtureSlack = 1f / 1024f;

    private readonly World _world;
    private readonly StaticChunks _chunks;
    private readonly CollisionMatrix _matrix;

    public FixturePlacer(World world, StaticChunks chunks, CollisionMatrix matrix)
    {
        _world = world;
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
        var own = rigidbody?.OwnBody ?? (rigidbody != null ? StaticHostAt(collider, rigidbody) : null);
        var pose = PoseOf(collider, own);
        var host = own ?? _chunks.For(pose.Center);
        var shape = (pose, own != null ? BodyShapeDensity : 0f, collider.ShapeVersion);
        var fixture = collider.SpareFixture;
        collider.SpareFixture = null;
        if (fixture == null || !Fits(collider.FixtureShape, shape))
        {
            fixture = new Fixture(collider.CreateShape(pose, shape.Item2)) { Tag = collider };
            collider.FixtureShape = shape;
        }
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        // Aether re-filters through the fixture's proxies, so the filter is set once they exist.
        host.Add(fixture);
        Filter(fixture, collider.GameObject.Layer);
        collider.Fixture = fixture;
        collider.Pose = pose;
        collider.IsAlignedBox = collider.TryGetHalfSize(pose, out var half) && pose.AngleRadians == 0f;
        collider.AlignedHalfSize = half;
        rigidbody?.RefreshMass();
    }

    /// <summary>
    /// After its transform changed: moves a static rigidbody's host, or rebuilds the fixture if the shape's
    /// placement on its host did change; true when the shape moved.
    /// </summary>
    public bool Follow(Collider2D collider)
    {
        collider.SyncedVersion = collider.Transform.Version;
        if (collider.Fixture is not { } fixture)
        {
            return false;
        }
        var moved = false;
        var host = fixture.Body;
        if (host == collider.StaticHost && collider.Body is { } rigidbody)
        {
            moved = MoveHost(host, rigidbody);
        }
        else
        {
            host = collider.Body?.OwnBody;
        }
        if (PoseOf(collider, host) == collider.Pose)
        {
            return moved;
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
        collider.SpareFixture = fixture;
        if (host == collider.StaticHost)
        {
            // Out of the world while it carries nothing; kept for the next time the body is static.
            _world.Remove(host);
        }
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

    /// <summary>The collider's own static host, in the world and at the rigidbody's place.</summary>
    private Body StaticHostAt(Collider2D collider, Rigidbody2D rigidbody)
    {
        var host = collider.StaticHost;
        if (host == null)
        {
            var transform = rigidbody.Transform;
            host = _world.CreateBody(PhysicsMath.ToAether(new Vector2(transform.Position.X, transform.Position.Y)),
                transform.Rotation * PhysicsMath.RadiansPerDegree, BodyType.Static);
            collider.StaticHost = host;
            return host;
        }
        if (host.World == null)
        {
            _world.Add(host);
        }
        MoveHost(host, rigidbody);
        return host;
    }

    private static bool MoveHost(Body host, Rigidbody2D rigidbody)
    {
        var transform = rigidbody.Transform;
        var position = PhysicsMath.ToAether(new Vector2(transform.Position.X, transform.Position.Y));
        var rotation = transform.Rotation * PhysicsMath.RadiansPerDegree;
        if (host.Position == position && host.Rotation == rotation)
        {
            return false;
        }
        host.SetTransform(position, rotation);
        return true;
    }

    private static bool Fits((ShapePose Pose, float Density, int Version) spare, (ShapePose Pose, float Density, int Version) wanted)
    {
        if (spare.Density != wanted.Density || spare.Version != wanted.Version ||
            spare.Pose.AngleRadians != wanted.Pose.AngleRadians || spare.Pose.Scale != wanted.Pose.Scale)
        {
            return false;
        }
        var offset = spare.Pose.Center - wanted.Pose.Center;
        return MathF.Abs(offset.X) <= SpareFixtureSlack && MathF.Abs(offset.Y) <= SpareFixtureSlack;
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
