using System.Numerics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// The result of <see cref="Physics2D.Raycast"/>: the nearest collider on the ray, where it was hit,
/// how far from the origin and the surface normal there. Converts to false when nothing was hit.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, float distance, Vector2 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    /// <summary>The collider hit; null when nothing was.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray meets the collider's surface, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    /// <summary>The unit normal of the surface at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector2 Normal { get; }

    public bool HasHit => Collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.HasHit;
}
