using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Keeps the Aether bodies of the enabled rigidbodies in step with their objects: creates and removes
/// them, teleports a body whose transform was set, applies gravity scales and position moves before a
/// step, and writes moving bodies back to their transforms after it.
/// </summary>
internal sealed class BodyDriver
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    // Bodies taken down since the list was last compacted leave a null behind; the list closes up once per
    // step, in order, instead of shifting its tail on every removal (a night returns webs by the dozen).
    private int _removed;
    private readonly List<Rigidbody2D> _moving = new();
    private readonly List<Vector2> _velocitiesBeforeMove = new();

    public BodyDriver(World world)
    {
        _world = world;
    }

    /// <summary>The enabled rigidbodies, simulated or not, in the order they were enabled (a list, so a step walks it without allocating).</summary>
    public List<Rigidbody2D> Bodies
    {
        get
        {
            Compact();
            return _bodies;
        }
    }

    public void Add(Rigidbody2D rigidbody)
    {
        rigidbody.DriverIndex = _bodies.Count;
        _bodies.Add(rigidbody);
        rigidbody.SyncedVersion = rigidbody.Transform.Version;
        if (!rigidbody.IsSimulatedNow || rigidbody.BodyType == RigidbodyType2D.Static)
        {
            return;
        }
        var transform = rigidbody.Transform;
        var position = PhysicsMath.ToAether(new Vector2(transform.Position.X, transform.Position.Y));
        var rotation = transform.Rotation * PhysicsMath.RadiansPerDegree;
        var type = rigidbody.BodyType == RigidbodyType2D.Dynamic ? BodyType.Dynamic : BodyType.Kinematic;
        var body = rigidbody.SpareBody;
        rigidbody.SpareBody = null;
        if (body == null)
        {
            body = _world.CreateBody(position, rotation, type);
        }
        else
        {
            // A body switched off and on again (a pooled arrow, a web) comes back as it was made, empty.
            _world.Add(body);
            body.BodyType = type;
            body.ResetDynamics();
            body.SetTransform(position, rotation);
            body.Awake = true;
        }
        body.Tag = rigidbody;
        body.FixedRotation = rigidbody.FreezeRotation;
        body.IgnoreGravity = rigidbody.GravityScale != 1f;
        body.LinearVelocity = PhysicsMath.ToAether(rigidbody.PendingVelocity);
        if (!rigidbody.FreezeRotation)
        {
            body.AngularVelocity = rigidbody.PendingAngularVelocityDegrees * PhysicsMath.RadiansPerDegree;
        }
        rigidbody.OwnBody = body;
    }

    /// <summary>Takes the Aether body down; its colliders' fixtures must be gone already.</summary>
    public void Remove(Rigidbody2D rigidbody)
    {
        if (rigidbody.DriverIndex >= 0)
        {
            _bodies[rigidbody.DriverIndex] = null!;
            rigidbody.DriverIndex = -1;
            _removed++;
        }
        rigidbody.ClearMoveTarget();
        if (rigidbody.OwnBody is not { } body)
        {
            return;
        }
        rigidbody.KeepMotion();
        _world.Remove(body);
        rigidbody.OwnBody = null;
        // Its fixtures are gone already, so it can be put back into the world as it is.
        rigidbody.SpareBody = body.FixtureList.Count == 0 ? body : null;
    }

    /// <summary>Teleports every body whose transform changed since it was last placed.</summary>
    public void PushMovedTransforms()
    {
        Compact();
        foreach (var rigidbody in _bodies)
        {
            var transform = rigidbody.Transform;
            if (transform.Version == rigidbody.SyncedVersion)
            {
                continue;
            }
            rigidbody.SyncedVersion = transform.Version;
            if (rigidbody.OwnBody is { } body)
            {
                var position = transform.Position;
                body.SetTransform(PhysicsMath.ToAether(new Vector2(position.X, position.Y)), transform.Rotation * PhysicsMath.RadiansPerDegree);
                // A kinematic body touching nothing has nothing to solve after a teleport: left asleep, the step
                // passes it by (a walking crowd is hundreds of them); its probes still look for triggers, as it moved.
                if (body.BodyType != BodyType.Kinematic || body.ContactList != null)
                {
                    body.Awake = true;
                }
                rigidbody.Teleported = true;
            }
        }
    }

    /// <summary>Gravity for scales other than 0 and 1 (Aether knows only on or off), and the velocities of position moves.</summary>
    public void BeforeStep(float seconds, Vector2 gravity)
    {
        Compact();
        _moving.Clear();
        _velocitiesBeforeMove.Clear();
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.OwnBody is not { } body)
            {
                continue;
            }
            if (rigidbody.MoveTarget is { } target)
            {
                _moving.Add(rigidbody);
                _velocitiesBeforeMove.Add(PhysicsMath.ToNumerics(body.LinearVelocity));
                body.LinearVelocity = PhysicsMath.ToAether((target - PhysicsMath.ToNumerics(body.Position)) / seconds);
            }
            var scale = rigidbody.GravityScale;
            if (body.BodyType == BodyType.Dynamic && body.Awake && scale != 0f && scale != 1f)
            {
                body.LinearVelocity += PhysicsMath.ToAether(gravity * (scale * seconds));
            }
        }
    }

    /// <summary>Ends position moves and writes every awake moving body back to its transform.</summary>
    public void AfterStep()
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var rigidbody = _moving[i];
            var target = rigidbody.MoveTarget;
            rigidbody.ClearMoveTarget();
            if (rigidbody.OwnBody is not { } body)
            {
                continue;
            }
            body.LinearVelocity = PhysicsMath.ToAether(_velocitiesBeforeMove[i]);
            if (target is { } position && body.BodyType == BodyType.Kinematic)
            {
                // Aether caps the distance of one step; a kinematic move always arrives.
                body.SetTransform(PhysicsMath.ToAether(position), body.Rotation);
            }
        }
        Compact();
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.OwnBody is { Awake: true } body)
            {
                WriteBack(rigidbody, body);
            }
        }
    }

    /// <summary>Closes the gaps removed bodies left, keeping the order of the others.</summary>
    private void Compact()
    {
        if (_removed == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (rigidbody != null)
            {
                rigidbody.DriverIndex = kept;
                _bodies[kept++] = rigidbody;
            }
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
        _removed = 0;
    }

    private static void WriteBack(Rigidbody2D rigidbody, Body body)
    {
        var transform = rigidbody.Transform;
        var position = body.Position;
        var current = transform.Position;
        if (current.X != position.X || current.Y != position.Y)
        {
            transform.Position = new Vector3(position.X, position.Y, current.Z);
        }
        if (!rigidbody.FreezeRotation)
        {
            transform.Rotation = body.Rotation / PhysicsMath.RadiansPerDegree;
        }
        rigidbody.SyncedVersion = transform.Version;
        foreach (var collider in rigidbody.Colliders)
        {
            // The body carried its colliders along; their placement relative to it is unchanged.
            collider.SyncedVersion = collider.Transform.Version;
        }
    }
}
