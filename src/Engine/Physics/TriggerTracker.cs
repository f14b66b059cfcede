using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Finds, after each step, which trigger pairs began or stopped overlapping and queues the callbacks.
/// Aether pairs shapes only when one body is dynamic, while a kinematic web or a kinematic area must
/// still meet static colliders, so overlaps are found here: each collider of a moving (dynamic or
/// kinematic) body is a probe. A probe whose body moved looks up the broad phase for what it overlaps;
/// a still (sleeping) probe keeps its pairs, and static geometry that was placed, moved or re-filtered
/// looks for the still probes it overlaps. Pairs of two static colliders never report.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World _world;
    private readonly LayerBroadPhase _broadPhase;
    private readonly PhysicsCallbacks _callbacks;
    private readonly List<Collider2D> _probes = new();
    // Probes removed since the list was last compacted leave a null behind; the list closes up in order
    // before the next round instead of shifting its tail on every removal.
    private int _removedProbes;
    private readonly List<Collider2D> _changed = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly QueryReportFixtureDelegate _probeCallback;
    private readonly QueryReportFixtureDelegate _changedCallback;
    private Collider2D? _subject;
    private int _round;

    public TriggerTracker(World world, LayerBroadPhase broadPhase, PhysicsCallbacks callbacks)
    {
        _world = world;
        _broadPhase = broadPhase;
        _callbacks = callbacks;
        _probeCallback = ReportProbeOverlap;
        _changedCallback = ReportChangedOverlap;
    }

    /// <summary>A collider placed on a moving body; it looks for overlaps after each step it moved in.</summary>
    public void AddProbe(Collider2D collider)
    {
        if (!collider.IsProbe)
        {
            collider.IsProbe = true;
            collider.ProbeIndex = _probes.Count;
            _probes.Add(collider);
        }
    }

    public void RemoveProbe(Collider2D collider)
    {
        if (collider.IsProbe)
        {
            collider.IsProbe = false;
            _probes[collider.ProbeIndex] = null!;
            collider.ProbeIndex = -1;
            _removedProbes++;
        }
    }

    /// <summary>The collider's fixture was made, moved, re-filtered or taken away: its pairs are checked after the next step.</summary>
    public void Changed(Collider2D collider)
    {
        if (collider.ChangedRound != _round + 1)
        {
            collider.ChangedRound = _round + 1;
            _changed.Add(collider);
        }
    }

    /// <summary>The collider's body was moved to its transform at the start of this step (it may be left asleep).</summary>
    public void Moved(Collider2D collider) => collider.MovedRound = _round + 1;

    /// <summary>A collider left the world: its pairs end now and their exits are queued.</summary>
    public void Forget(Collider2D collider)
    {
        RemoveProbe(collider);
        if (collider.TriggerPairCount == 0)
        {
            return;
        }
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                // A dictionary allows removal while it is walked.
                End(key, pair);
                if (collider.TriggerPairCount == 0)
                {
                    break;
                }
            }
        }
    }

    public void AfterStep()
    {
        _round++;
        CompactProbes();
        // The layers the probes are on: changed geometry whose layer meets none of them has nobody to meet.
        var probeLayers = 0;
        for (var i = 0; i < _probes.Count; i++)
        {
            if (_probes[i].Fixture is { } fixture)
            {
                probeLayers |= (int)fixture.CollisionCategories;
            }
        }
        for (var i = 0; i < _changed.Count; i++)
        {
            var collider = _changed[i];
            collider.CheckedRound = _round;
            if (!collider.IsProbe && collider.Fixture is { } fixture && ((int)fixture.CollidesWith & probeLayers) != 0)
            {
                Query(collider, _changedCallback, (int)fixture.CollidesWith & probeLayers);
            }
        }
        _changed.Clear();
        for (var i = 0; i < _probes.Count; i++)
        {
            var probe = _probes[i];
            if (probe.Fixture is not { } fixture)
            {
                continue;
            }
            var moving = IsMoving(probe);
            probe.WasAwake = fixture.Body.Awake;
            if (moving)
            {
                probe.CheckedRound = _round;
                // Only the trees of the layers it collides with: a crowd on a layer that ignores itself never meets itself.
                Query(probe, _probeCallback, (int)fixture.CollidesWith);
            }
        }
        _subject = null;
        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenRound != _round && (pair.A.CheckedRound == _round || pair.B.CheckedRound == _round))
            {
                End(key, pair);
            }
        }
    }

    /// <summary>
    /// Whether the probe must look again this round: its body is awake or was at the last round (it may
    /// have moved before falling asleep), it was moved to its transform, or its fixture changed.
    /// </summary>
    private bool IsMoving(Collider2D probe) =>
        probe.Fixture!.Body.Awake || probe.WasAwake || probe.MovedRound == _round || probe.CheckedRound == _round;

    private void Query(Collider2D subject, QueryReportFixtureDelegate callback, int layers)
    {
        var fixture = subject.Fixture!;
        _subject = subject;
        fixture.Body.GetTransform(out var transform);
        // The fixture's stored box is the one it was made with; the shape's box is where it is now.
        fixture.Shape.ComputeAABB(out var box, ref transform, 0);
        _broadPhase.QueryMask = layers;
        // A pair needs a trigger: a solid subject walks only the triggers' trees (not the ground under it).
        _broadPhase.QueryTriggersOnly = !fixture.IsSensor;
        _world.QueryAABB(callback, ref box);
        _broadPhase.QueryMask = Physics2D.AllLayers;
        _broadPhase.QueryTriggersOnly = false;
    }

    private bool ReportProbeOverlap(Fixture other)
    {
        if (Candidate(other) is { } collider && ShapeOverlap.Overlap(_subject!, collider))
        {
            Seen(_subject!, collider);
        }
        return true;
    }

    /// <summary>Changed static geometry meets only the still probes; moving ones find it themselves.</summary>
    private bool ReportChangedOverlap(Fixture other)
    {
        if (Candidate(other) is { IsProbe: true } probe && !IsMoving(probe) && ShapeOverlap.Overlap(_subject!, probe))
        {
            Seen(_subject!, probe);
        }
        return true;
    }

    /// <summary>The collider of a fixture that may pair with the subject: on a layer it collides with, on another body, one of them a trigger.</summary>
    private Collider2D? Candidate(Fixture other)
    {
        var own = _subject!.Fixture!;
        // The fixtures carry their layer and the matrix row for it, so most candidates end here cheaply.
        if ((own.CollidesWith & other.CollisionCategories) == 0 || (!own.IsSensor && !other.IsSensor) || other.Body == own.Body)
        {
            return null;
        }
        return other.Tag as Collider2D;
    }

    private void Seen(Collider2D a, Collider2D b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, ColliderPairKey.Of(a, b), out var exists);
        if (!exists)
        {
            (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
            a.TriggerPairCount++;
            b.TriggerPairCount++;
            _callbacks.Enqueue(PhysicsCallbackKind.TriggerEnter, pair.A, pair.B);
        }
        pair.SeenRound = _round;
    }

    private void End(long key, TriggerPair pair)
    {
        _pairs.Remove(key);
        pair.A.TriggerPairCount--;
        pair.B.TriggerPairCount--;
        _callbacks.Enqueue(PhysicsCallbackKind.TriggerExit, pair.A, pair.B);
    }

    private void CompactProbes()
    {
        if (_removedProbes == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < _probes.Count; i++)
        {
            var probe = _probes[i];
            if (probe != null)
            {
                probe.ProbeIndex = kept;
                _probes[kept++] = probe;
            }
        }
        _probes.RemoveRange(kept, _probes.Count - kept);
        _removedProbes = 0;
    }
}
