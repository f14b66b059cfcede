/*
 * Decides whether two Aether shapes overlap, reading each body's position and rotation at the
 * moment of the call and keeping no state. TouchesCircle tests one fixture against a free circle
 * and counts contact at the rim, while Overlap wants the shapes deeper than a small tolerance.
 * Overlap tries a cheap box comparison first, then picks a circle or polygon test by shape type;
 * other shape types give false. Those tests use ToWorld and ToBodyFrame to bring both shapes into
 * one frame, and compare squared distances to avoid square roots.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Exact, allocation-free overlap tests between fixtures' shapes (convex polygons and circles), for the
/// queries and the trigger probes. The polygon skin Aether adds for its solver is not part of the shape
/// here, so neighbouring cells that only share an edge do not overlap.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How deep, in world units, two shapes must interpenetrate to overlap: shared edges do not count.</summary>
    public const float OverlapToleranceUnits = 1e-5f;

    /// <summary>Whether the shape touches the circle (its rim included); used by the circle query.</summary>
    public static bool TouchesCircle(Fixture fixture, AVector2 center, float radius)
    {
        // Shape data is stored in the body's frame, so the centre is moved there; turning and
        // shifting keep lengths, so the radius needs no conversion.
        var local = ToBodyFrame(fixture.Body, center);
        return fixture.Shape switch
        {
            CircleShape circle => DistanceSquared(local, circle.Position) <= Square(radius + circle.Radius),
            PolygonShape polygon => DistanceSquaredToPolygon(polygon.Vertices, polygon.Normals, local) <= radius * radius,
            _ => false,
        };
    }

    /// <summary>Whether the two colliders' shapes interpenetrate, each where its body is now.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        // Both colliders must have a fixture at this point; a null one throws here.
        var bodyA = a.Fixture!.Body;
        var bodyB = b.Fixture!.Body;
        // The pose centres below are added without being turned, which holds only while both
        // rotations are exactly zero.
        if (a.IsAlignedBox && b.IsAlignedBox && bodyA.Rotation == 0f && bodyB.Rotation == 0f)
        {
            // Two boxes square to the world: the common case of blocks, areas and unturned bodies.
            var centerA = bodyA.Position + PhysicsMath.ToAether(a.Pose.Center);
            var centerB = bodyB.Position + PhysicsMath.ToAether(b.Pose.Center);
            var reach = a.AlignedHalfSize + b.AlignedHalfSize;
            // Two boxes of half size 0.5 whose centres are 1 apart on X have a reach of 1, and 1
            // is not below 0.99999, so they only touch.
            return MathF.Abs(centerA.X - centerB.X) < reach.X - OverlapToleranceUnits
                && MathF.Abs(centerA.Y - centerB.Y) < reach.Y - OverlapToleranceUnits;
        }
        return Overlap(a.Fixture, b.Fixture);
    }

    /// <summary>
    /// The circle is passed first in either mixed order, so one circle-polygon test serves both.
    /// </summary>
    private static bool Overlap(Fixture a, Fixture b)
    {
        if (a.Shape is CircleShape circleA)
        {
            return b.Shape switch
            {
                CircleShape circleB => CirclesOverlap(a.Body, circleA, b.Body, circleB),
                PolygonShape polygonB => CircleOverlapsPolygon(a.Body, circleA, b.Body, polygonB),
                _ => false,
            };
        }
        if (a.Shape is not PolygonShape polygonA)
        {
            return false;
        }
        return b.Shape switch
        {
            CircleShape circleB => CircleOverlapsPolygon(b.Body, circleB, a.Body, polygonA),
            PolygonShape polygonB => PolygonsOverlap(a.Body, polygonA, b.Body, polygonB),
            _ => false,
        };
    }

    private static bool CirclesOverlap(Body bodyA, CircleShape a, Body bodyB, CircleShape b)
    {
        var reach = a.Radius + b.Radius - OverlapToleranceUnits;
        // Without the sign check, a negative reach would turn positive when squared, and two
        // zero-radius circles at one point would overlap.
        return reach > 0f && DistanceSquared(ToWorld(bodyA, a.Position), ToWorld(bodyB, b.Position)) < reach * reach;
    }

    private static bool CircleOverlapsPolygon(Body circleBody, CircleShape circle, Body polygonBody, PolygonShape polygon)
    {
        // Goes through world space because the two bodies have separate frames; the polygon's
        // vertices and normals can then be used as stored.
        var center = ToBodyFrame(polygonBody, ToWorld(circleBody, circle.Position));
        var reach = circle.Radius - OverlapToleranceUnits;
        return reach > 0f && DistanceSquaredToPolygon(polygon.Vertices, polygon.Normals, center) < reach * reach;
    }

    /// <summary>Separating axes: the polygons overlap unless one's edge normal separates them.</summary>
    private static bool PolygonsOverlap(Body bodyA, PolygonShape a, Body bodyB, PolygonShape b)
    {
        Span<AVector2> inA = stackalloc AVector2[b.Vertices.Count];
        for (var i = 0; i < inA.Length; i++)
        {
            inA[i] = ToBodyFrame(bodyA, ToWorld(bodyB, b.Vertices[i]));
        }
        if (Separates(a.Vertices, a.Normals, inA))
        {
            return false;
        }
        // The second pass is needed because the separating axis may belong to an edge of b alone.
        Span<AVector2> inB = stackalloc AVector2[a.Vertices.Count];
        for (var i = 0; i < inB.Length; i++)
        {
            inB[i] = ToBodyFrame(bodyB, ToWorld(bodyA, a.Vertices[i]));
        }
        return !Separates(b.Vertices, b.Normals, inB);
    }

    /// <summary>
    /// Expects outward normals, with normals[i] belonging to the edge that starts at vertices[i],
    /// and all points in the same frame.
    /// </summary>
    private static bool Separates(Vertices vertices, Vertices normals, ReadOnlySpan<AVector2> other)
    {
        for (var i = 0; i < vertices.Count; i++)
        {
            var deepest = float.MaxValue;
            foreach (var point in other)
            {
                deepest = MathF.Min(deepest, Dot(normals[i], point - vertices[i]));
            }
            // The smallest signed distance decides: 0 (a shared edge) separates, while -0.2 means
            // a point lies behind this edge and the next one must be tried.
            if (deepest > -OverlapToleranceUnits)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Zero inside the polygon, else the squared distance to its nearest edge.</summary>
    private static float DistanceSquaredToPolygon(Vertices vertices, Vertices normals, AVector2 point)
    {
        var count = vertices.Count;
        var inside = true;
        for (var i = 0; i < count; i++)
        {
            // A point exactly on an edge gives 0 and still counts as inside.
            if (Dot(normals[i], point - vertices[i]) > 0f)
            {
                inside = false;
                break;
            }
        }
        if (inside)
        {
            return 0f;
        }
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            // The remainder closes the outline: with four vertices, edge 3 runs from vertex 3 back
            // to vertex 0.
            best = MathF.Min(best, DistanceSquaredToSegment(point, vertices[i], vertices[(i + 1) % count]));
        }
        return best;
    }

    private static float DistanceSquaredToSegment(AVector2 point, AVector2 start, AVector2 end)
    {
        var along = end - start;
        var lengthSquared = Dot(along, along);
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0), point (6,1) gives
        // 24/16 = 1.5, cut to 1, so the squared distance is 5. A zero-length segment uses its
        // start instead of dividing by zero.
        var t = lengthSquared > 0f ? Math.Clamp(Dot(point - start, along) / lengthSquared, 0f, 1f) : 0f;
        return DistanceSquared(point, start + along * t);
    }

    private static AVector2 ToWorld(Body body, AVector2 local)
    {
        var angle = body.Rotation;
        if (angle == 0f)
        {
            return body.Position + local;
        }
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // Turns first and shifts second; ToBodyFrame undoes the two in reverse order.
        return body.Position + new AVector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    private static AVector2 ToBodyFrame(Body body, AVector2 world)
    {
        var offset = world - body.Position;
        var angle = body.Rotation;
        if (angle == 0f)
        {
            return offset;
        }
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // Turns by the negative angle: for a body at (1,0) turned 90 degrees, world point (1,2)
        // has offset (0,2) and becomes about (2,0).
        return new AVector2(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos);
    }

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    private static float DistanceSquared(AVector2 a, AVector2 b)
    {
        var d = a - b;
        return Dot(d, d);
    }

    private static float Square(float value) => value * value;
}
