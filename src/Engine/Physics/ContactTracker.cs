using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Finds, after each step, which solid collider pairs began to touch and queues their collision
/// callbacks. The pairs come from Aether's contact list, so they always involve a dynamic body; trigger
/// fixtures never make Aether contacts (the <see cref="TriggerTracker"/> handles them).
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly PhysicsCallbacks _callbacks;
    private readonly List<long> _forgotten = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _nextTouching = new();

    public ContactTracker(World world, PhysicsCallbacks callbacks)
    {
        _world = world;
        _callbacks = callbacks;
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
    }

    /// <summary>A collider left the world: a later touch is a new one.</summary>
    public void Forget(Collider2D collider)
    {
        if (_touching.Count == 0)
        {
            return;
        }
        // Gathered first, as a set cannot lose members while it is walked; no predicate, so nothing is allocated.
        var id = collider.Id;
        foreach (var key in _touching)
        {
            if (ColliderPairKey.Holds(key, id))
            {
                _forgotten.Add(key);
            }
        }
        foreach (var key in _forgotten)
        {
            _touching.Remove(key);
        }
        _forgotten.Clear();
    }

    public void AfterStep()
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
            var key = ColliderPairKey.Of(a, b);
            if (_nextTouching.Add(key) && !_touching.Contains(key))
            {
                _callbacks.Enqueue(PhysicsCallbackKind.CollisionEnter, a, b);
            }
        }
        (_touching, _nextTouching) = (_nextTouching, _touching);
    }
}
