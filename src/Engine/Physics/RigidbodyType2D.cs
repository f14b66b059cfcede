namespace NightSiege.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, ignores gravity.</summary>
    Kinematic,

    /// <summary>Does not move by itself; its colliders are static geometry that follows its transform.</summary>
    Static,
}
