using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>
/// The 2D physics world of one engine, over Aether.Physics2D; one world unit is one cell (no pixel
/// scale). The engine steps it in each fixed step of 0.02 s, after <c>FixedUpdate</c>; the trigger and
/// contact callbacks of that step run right after it. Queries answer at any time from the current
/// state and see triggers too. Layers are the objects' layers; which of them collide is
/// <see cref="Matrix"/>, set by the scene.
/// </summary>
public sealed class Physics2D
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Gravity of a new world, in world units per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly FixturePlacer _placer;
    private readonly BodyDriver _bodies;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly PhysicsCallbacks _callbacks;
    private readonly PhysicsQueries _queries;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _movedStatic = new();
    private readonly List<Collider2D> _subtree = new();
    private int _nextColliderId;
    private int _filteredMatrixVersion;

    internal Physics2D(GameEngine engine)
    {
        // Aether's sweep against tunnelling allocates for every touching pair on every step, and nothing
        // in the world moves a cell per step; the switch is Aether's own and process-wide.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        // Every shape made here is a box or a circle, convex already: no hull is computed for each new box.
        nkast.Aether.Physics2D.Settings.UseConvexHullPolygons = false;
        var broadPhase = new LayerBroadPhase();
        BroadPhase = broadPhase;
        _world = new World(broadPhase) { Gravity = PhysicsMath.ToAether(DefaultGravity) };
        Matrix = new CollisionMatrix();
        _placer = new FixturePlacer(_world, new StaticChunks(_world), Matrix);
        _bodies = new BodyDriver(_world);
        _callbacks = new PhysicsCallbacks(engine.Log);
        _contacts = new ContactTracker(_world, _callbacks);
        _triggers = new TriggerTracker(_world, broadPhase, _callbacks);
        _queries = new PhysicsQueries(_world, broadPhase);
    }

    /// <summary>The world's broad phase, for tests that count what a step visits.</summary>
    internal LayerBroadPhase BroadPhase { get; }

    /// <summary>Which layers collide with which; changes reach contacts at the next step.</summary>
    public CollisionMatrix Matrix { get; }

    /// <summary>World gravity in world units per second squared; each body scales it by its gravity scale.</summary>
    public Vector2 Gravity
    {
        get => PhysicsMath.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToAether(value);
    }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> crosses within <paramref name="distance"/> units; a collider that
    /// contains the origin (on its edge too) is passed through. No hit (<see cref="RaycastHit2D.HasHit"/> false) for a zero
    /// direction or a distance that is not positive.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        FollowMovedStatic();
        return _queries.Raycast(origin, direction, distance, layerMask);
    }

    /// <summary>A collider on a layer of <paramref name="layerMask"/> covering the point (its edge included), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        FollowMovedStatic();
        return _queries.OverlapPoint(point, layerMask);
    }

    /// <summary>Every collider on a layer of <paramref name="layerMask"/> that touches the circle, in a new list.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider2D>();
        OverlapCircle(center, radius, layerMask, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the circle; returns their count.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        FollowMovedStatic();
        return _queries.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>The number of enabled colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Step(float seconds)
    {
        if (_filteredMatrixVersion != Matrix.Version)
        {
            _filteredMatrixVersion = Matrix.Version;
            foreach (var collider in _colliders)
            {
                Refilter(collider);
            }
        }
        _bodies.PushMovedTransforms();
        foreach (var rigidbody in _bodies.Bodies)
        {
            var teleported = rigidbody.Teleported;
            rigidbody.Teleported = false;
            foreach (var collider in rigidbody.Colliders)
            {
                if (collider.Fixture == null)
                {
                    continue;
                }
                if (teleported)
                {
                    _triggers.Moved(collider);
                }
                if (collider.Transform.Version != collider.SyncedVersion && _placer.Follow(collider))
                {
                    _triggers.Changed(collider);
                }
            }
        }
        FollowMovedStatic();
        _bodies.BeforeStep(seconds, Gravity);
        _world.Step(seconds);
        _bodies.AfterStep();
        _contacts.AfterStep();
        _triggers.AfterStep();
    }

    internal void DispatchCallbacks() => _callbacks.Dispatch();

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        Attach(collider, NearestBody(collider, excluding: null));
        PlaceAndTrack(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (collider.RegistryIndex < 0)
        {
            return;
        }
        _placer.Remove(collider);
        Forget(collider);
        Detach(collider);
        var last = _colliders[^1];
        _colliders[collider.RegistryIndex] = last;
        last.RegistryIndex = collider.RegistryIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
    }

    internal void Reshape(Collider2D collider)
    {
        if (collider.RegistryIndex >= 0)
        {
            PlaceAndTrack(collider);
        }
    }

    internal void Refilter(Collider2D collider)
    {
        if (collider.Fixture != null)
        {
            _placer.Refilter(collider);
            _triggers.Changed(collider);
        }
    }

    internal void AddBody(Rigidbody2D rigidbody)
    {
        _bodies.Add(rigidbody);
        _subtree.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_subtree);
        foreach (var collider in _subtree)
        {
            if (collider.RegistryIndex < 0 || NearestBody(collider, excluding: null) != rigidbody)
            {
                continue;
            }
            if (collider.Body != rigidbody)
            {
                Detach(collider);
                Attach(collider, rigidbody);
            }
            PlaceAndTrack(collider);
        }
        _subtree.Clear();
    }

    /// <summary>The body stops taking part; its colliders stay with it, out of the world.</summary>
    internal void RemoveBody(Rigidbody2D rigidbody) => TakeDown(rigidbody, leavesWorld: true);

    /// <summary>
    /// Makes the body again after a change of type or of its simulated flag. Its pairs are kept: the
    /// next step ends those that no longer overlap, so a switch between dynamic and kinematic inside a
    /// trigger does not leave and re-enter it.
    /// </summary>
    internal void RebuildBody(Rigidbody2D rigidbody)
    {
        TakeDown(rigidbody, leavesWorld: false);
        AddBody(rigidbody);
    }

    private void TakeDown(Rigidbody2D rigidbody, bool leavesWorld)
    {
        foreach (var collider in rigidbody.Colliders)
        {
            if (collider.Fixture == null)
            {
                continue;
            }
            _placer.Remove(collider);
            if (leavesWorld)
            {
                Forget(collider);
            }
            else
            {
                _triggers.RemoveProbe(collider);
                _triggers.Changed(collider);
            }
        }
        _bodies.Remove(rigidbody);
    }

    /// <summary>The body is being destroyed: its colliders join the next body up, or the static world.</summary>
    internal void ReleaseColliders(Rigidbody2D rigidbody)
    {
        _subtree.Clear();
        _subtree.AddRange(rigidbody.Colliders);
        foreach (var collider in _subtree)
        {
            Detach(collider);
            Attach(collider, NearestBody(collider, excluding: rigidbody));
            if (!collider.GameObject.IsDestroying)
            {
                PlaceAndTrack(collider);
            }
        }
        _subtree.Clear();
    }

    /// <summary>The object's transform changed: its body-less colliders follow before the next step or query.</summary>
    internal void OnStaticGeometryMoved(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { RegistryIndex: >= 0, Body: null, MovePending: false } collider)
            {
                collider.MovePending = true;
                _movedStatic.Add(collider);
            }
        }
    }

    private void FollowMovedStatic()
    {
        if (_movedStatic.Count == 0)
        {
            return;
        }
        foreach (var collider in _movedStatic)
        {
            collider.MovePending = false;
            if (collider.RegistryIndex >= 0 && collider.Body == null && _placer.Follow(collider))
            {
                _triggers.Changed(collider);
            }
        }
        _movedStatic.Clear();
    }

    private void PlaceAndTrack(Collider2D collider)
    {
        var hadFixture = collider.Fixture != null;
        _placer.Place(collider);
        if (collider.Fixture == null)
        {
            if (hadFixture)
            {
                Forget(collider);
            }
            return;
        }
        if (collider.Body?.OwnBody != null)
        {
            _triggers.AddProbe(collider);
        }
        else
        {
            _triggers.RemoveProbe(collider);
        }
        _triggers.Changed(collider);
    }

    /// <summary>The collider left the world: its trigger pairs end with exits, its contacts are dropped.</summary>
    private void Forget(Collider2D collider)
    {
        _triggers.Forget(collider);
        _contacts.Forget(collider);
    }

    private static void Attach(Collider2D collider, Rigidbody2D? rigidbody)
    {
        collider.Body = rigidbody;
        if (rigidbody == null)
        {
            collider.GameObject.CountStaticCollider(1);
        }
        else
        {
            rigidbody.Colliders.Add(collider);
        }
    }

    private static void Detach(Collider2D collider)
    {
        if (collider.Body == null)
        {
            collider.GameObject.CountStaticCollider(-1);
        }
        else
        {
            collider.Body.Colliders.Remove(collider);
            collider.Body = null;
        }
    }

    private static Rigidbody2D? NearestBody(Collider2D collider, Rigidbody2D? excluding)
    {
        for (var transform = collider.Transform; transform != null; transform = transform.Parent)
        {
            var components = transform.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D rigidbody && rigidbody.IsAlive && rigidbody != excluding)
                {
                    return rigidbody;
                }
            }
        }
        return null;
    }
}
