namespace NightSiege.Engine.Physics;

/// <summary>
/// One pair event waiting for dispatch. The bodies are taken when the event is queued, because a
/// collider that leaves the world (the cause of many exits) no longer knows its body afterwards.
/// </summary>
internal readonly record struct PhysicsCallback(
    PhysicsCallbackKind Kind,
    Collider2D A,
    Rigidbody2D? BodyA,
    Collider2D B,
    Rigidbody2D? BodyB);
