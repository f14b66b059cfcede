/*
 * Each query stores its inputs in fields, narrows the shared broad phase to the asked layers, runs
 * the world query with a prepared delegate and reads the answer from what the callback left
 * behind. That shared state means one instance can run only one query at a time, never nested or
 * from several threads. The world steps on the same broad phase, so its mask goes back to all
 * layers after each lookup.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Ray, point and circle queries against the world's fixtures, filtered by the layer of each collider's
/// object. Triggers count like solid colliders. The Aether callbacks are made once, so a query
/// allocates nothing (the list-returning overlap aside).
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Longest ray in world units; an infinite distance is cut to it.</summary>
    public const float MaxRayDistanceUnits = 100_000f;

    /// <summary>Half size in world units of the box a point query looks up in the broad phase.</summary>
    private const float PointProbeHalfSizeUnits = 0.0001f;

    private readonly World _world;
    private readonly LayerBroadPhase _broadPhase;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;

    private Category _mask;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;
    private float _rayFraction;
    private AVector2 _point;
    private Collider2D? _pointFound;
    private float _radius;
    private List<Collider2D>? _results;

    public PhysicsQueries(World world, LayerBroadPhase broadPhase)
    {
        _world = world;
        _broadPhase = broadPhase;
        _rayCallback = ReportRay;
        _pointCallback = ReportPoint;
        _circleCallback = ReportCircle;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var lengthSquared = direction.LengthSquared();
        // Written as a negation so that a NaN distance is rejected too.
        if (lengthSquared < 1e-12f || !(distance > 0f))
        {
            return default;
        }
        var length = MathF.Min(distance, MaxRayDistanceUnits);
        var start = PhysicsMath.ToAether(origin);
        // The direction is normalised, so only distance sets the reach: direction (0, 2) with
        // distance 5 ends 5 units above the origin.
        var end = PhysicsMath.ToAether(origin + direction / MathF.Sqrt(lengthSquared) * length);
        if (start == end)
        {
            // Too short to move in float precision: nothing can be crossed.
            return default;
        }
        _mask = (Category)layerMask;
        _rayFixture = null;
        // Only the trees of the asked layers are walked.
        _broadPhase.QueryMask = layerMask;
        _world.RayCast(_rayCallback, start, end);
        _broadPhase.QueryMask = Physics2D.AllLayers;
        if (_rayFixture is not { Tag: Collider2D collider })
        {
            return default;
        }
        _rayFixture = null;
        // The fraction runs from 0 to 1 along the cut ray: 0.25 of a 20 unit ray is a hit at
        // distance 5.
        return new RaycastHit2D(collider, PhysicsMath.ToNumerics(_rayPoint), _rayFraction * length, PhysicsMath.ToNumerics(_rayNormal));
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        _mask = (Category)layerMask;
        _point = PhysicsMath.ToAether(point);
        _pointFound = null;
        // The box only gathers candidates; ReportPoint then tests the exact point against each
        // shape.
        var box = new AABB(
            new AVector2(point.X - PointProbeHalfSizeUnits, point.Y - PointProbeHalfSizeUnits),
            new AVector2(point.X + PointProbeHalfSizeUnits, point.Y + PointProbeHalfSizeUnits));
        _broadPhase.QueryMask = layerMask;
        _world.QueryAABB(_pointCallback, ref box);
        _broadPhase.QueryMask = Physics2D.AllLayers;
        var found = _pointFound;
        _pointFound = null;
        return found;
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        // A negative or NaN radius leaves the list empty, while zero is allowed and still queries.
        if (!(radius >= 0f))
        {
            return 0;
        }
        _mask = (Category)layerMask;
        _point = PhysicsMath.ToAether(center);
        _radius = radius;
        _results = results;
        // This square encloses the circle, so a fixture near a corner can be a candidate without
        // touching; ReportCircle sorts those out.
        var box = new AABB(
            new AVector2(center.X - radius, center.Y - radius),
            new AVector2(center.X + radius, center.Y + radius));
        _broadPhase.QueryMask = layerMask;
        _world.QueryAABB(_circleCallback, ref box);
        _broadPhase.QueryMask = Physics2D.AllLayers;
        _results = null;
        return results.Count;
    }

    /// <summary>
    /// Aether reads the return value as an order: -1 ignores this fixture, and a fraction cuts the
    /// ray there. Fixtures may come in any order, but after a hit at 0.6 only nearer ones are
    /// reported, so the last one stored is the nearest.
    /// </summary>
    private float ReportRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if ((fixture.CollisionCategories & _mask) == 0)
        {
            return -1f;
        }
        _rayFixture = fixture;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if ((fixture.CollisionCategories & _mask) == 0 || !fixture.TestPoint(ref _point))
        {
            return true;
        }
        _pointFound = fixture.Tag as Collider2D;
        // True continues the search and false ends it, so the first covering collider found wins,
        // with no ranking among overlapping ones.
        return _pointFound == null;
    }

    private bool ReportCircle(Fixture fixture)
    {
        if ((fixture.CollisionCategories & _mask) != 0
            && fixture.Tag is Collider2D collider
            && ShapeOverlap.TouchesCircle(fixture, _point, _radius))
        {
            _results!.Add(collider);
        }
        // The search must go on after a match, because the caller wants all touching colliders.
        return true;
    }
}
