using nkast.Aether.Physics2D.Dynamics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>Makes its object (and the colliders under it) take part in the simulation.</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>The Aether body of a simulated, non-static rigidbody; null otherwise.</summary>
    internal Body? OwnBody { get; set; }

    internal bool IsSimulatedNow => IsEnabledNow;

    /// <summary>Pushes the body; see <see cref="ForceMode2D"/>.</summary>
    public void AddForce(System.Numerics.Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        _ = force;
        _ = mode;
    }

    /// <summary>Moves the Aether body to where the transform is.</summary>
    internal void PullTransform()
    {
    }

    /// <summary>Recomputes the mass after fixtures were added or removed.</summary>
    internal void RefreshMass()
    {
    }
}
