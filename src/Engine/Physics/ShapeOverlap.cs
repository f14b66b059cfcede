using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Exact, allocation-free tests of a fixture's shape against a circle, for the overlap queries.
/// Boxes are convex polygons; the polygon skin Aether adds for its solver is not part of the shape here.
/// </summary>
internal static class ShapeOverlap
{
    public static bool TouchesCircle(Fixture fixture, AVector2 center, float radius)
    {
        var local = ToBodyFrame(fixture.Body, center);
        return fixture.Shape switch
        {
            CircleShape circle => DistanceSquared(local, circle.Position) <= Square(radius + circle.Radius),
            PolygonShape polygon => DistanceSquaredToPolygon(polygon, local) <= radius * radius,
            _ => false,
        };
    }

    /// <summary>Zero inside the polygon, else the squared distance to its nearest edge.</summary>
    private static float DistanceSquaredToPolygon(PolygonShape polygon, AVector2 point)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        var inside = true;
        for (var i = 0; i < count; i++)
        {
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
            best = MathF.Min(best, DistanceSquaredToSegment(point, vertices[i], vertices[(i + 1) % count]));
        }
        return best;
    }

    private static float DistanceSquaredToSegment(AVector2 point, AVector2 start, AVector2 end)
    {
        var along = end - start;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Dot(point - start, along) / lengthSquared, 0f, 1f) : 0f;
        return DistanceSquared(point, start + along * t);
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
