using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Finds, after each step, which collider pairs began or stopped overlapping and queues the callbacks.
/// Solid contacts come from Aether's contact list (they always involve a dynamic body). Trigger
/// overlaps are found here, because Aether only pairs shapes when one body is dynamic while a kinematic
/// projectile or web must still trip a static trigger: each collider of a moving (dynamic or kinematic)
/// body probes the broad phase for triggers it touches, or for anything when it is a trigger itself.
/// Pairs of two static colliders never report.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly CollisionMatrix _matrix;
    private readonly PhysicsCallbacks _callbacks;
    private readonly List<Collider2D> _probes = new();
    private readonly QueryReportFixtureDelegate _probeCallback;
    private Dictionary<long, (Collider2D A, Collider2D B)> _triggers = new();
    private Dictionary<long, (Collider2D A, Collider2D B)> _nextTriggers = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _nextTouching = new();
    private Collider2D? _probe;

    public ContactTracker(World world, CollisionMatrix matrix, PhysicsCallbacks callbacks)
    {
        _world = world;
        _matrix = matrix;
        _callbacks = callbacks;
        _probeCallback = ReportProbeOverlap;
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
    }

    /// <summary>Colliders placed on a moving body; they look for trigger overlaps after each step.</summary>
    public void AddProbe(Collider2D collider)
    {
        if (!collider.IsProbe)
        {
            collider.IsProbe = true;
            _probes.Add(collider);
        }
    }

    public void RemoveProbe(Collider2D collider)
    {
        if (collider.IsProbe)
        {
            collider.IsProbe = false;
            _probes.Remove(collider);
        }
    }

    /// <summary>A collider left the world: its trigger pairs end now (exits queued), its contacts are forgotten.</summary>
    public void Forget(Collider2D collider)
    {
        RemoveProbe(collider);
        foreach (var (key, pair) in _triggers)
        {
            if (pair.A == collider || pair.B == collider)
            {
                // A dictionary allows removal while it is walked.
                _triggers.Remove(key);
                _callbacks.Enqueue(PhysicsCallbackKind.TriggerExit, pair.A, pair.B);
            }
        }
        if (_touching.Count > 0)
        {
            var id = collider.Id;
            _touching.RemoveWhere(key => KeyHolds(key, id));
        }
    }

    public void AfterStep()
    {
        TrackTouching();
        TrackTriggers();
    }

    private void TrackTouching()
    {
        _nextTouching.Clear();
        for (var contact = _world.ContactManager.ContactList.Next; contact != _world.ContactManager.ContactList; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }
            var key = KeyOf(a, b);
            if (_nextTouching.Add(key) && !_touching.Contains(key))
            {
                _callbacks.Enqueue(PhysicsCallbackKind.CollisionEnter, a, b);
            }
        }
        (_touching, _nextTouching) = (_nextTouching, _touching);
    }

    private void TrackTriggers()
    {
        _nextTriggers.Clear();
        foreach (var probe in _probes)
        {
            if (probe.Fixture is not { } fixture)
            {
                continue;
            }
            _probe = probe;
            fixture.Body.GetTransform(out var transform);
            // The fixture's stored box is the one it was made with; the shape's box is where it is now.
            fixture.Shape.ComputeAABB(out var box, ref transform, 0);
            _world.QueryAABB(_probeCallback, ref box);
        }
        _probe = null;
        foreach (var (key, pair) in _nextTriggers)
        {
            if (!_triggers.ContainsKey(key))
            {
                _callbacks.Enqueue(PhysicsCallbackKind.TriggerEnter, pair.A, pair.B);
            }
        }
        foreach (var (key, pair) in _triggers)
        {
            if (!_nextTriggers.ContainsKey(key))
            {
                _callbacks.Enqueue(PhysicsCallbackKind.TriggerExit, pair.A, pair.B);
            }
        }
        (_triggers, _nextTriggers) = (_nextTriggers, _triggers);
    }

    private bool ReportProbeOverlap(Fixture other)
    {
        var probe = _probe!;
        var own = probe.Fixture!;
        if (other.Body == own.Body || other.Tag is not Collider2D collider)
        {
            return true;
        }
        if (!probe.IsTrigger && !collider.IsTrigger)
        {
            return true;
        }
        if (!_matrix.Collides(probe.GameObject.Layer, collider.GameObject.Layer))
        {
            return true;
        }
        var key = KeyOf(probe, collider);
        if (_nextTriggers.ContainsKey(key))
        {
            return true;
        }
        if (ShapeOverlap.Overlap(own, other))
        {
            _nextTriggers.Add(key, probe.Id < collider.Id ? (probe, collider) : (collider, probe));
        }
        return true;
    }

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private static bool KeyHolds(long key, int id) => (int)(key >> 32) == id || (int)key == id;
}
