using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Aether's broad phase split by collision layer, by whether the shape's body is dynamic and by whether the
/// shape is a trigger: a moving shape looks for new pairs only among the layers its own filter collides
/// with, and only among shapes of dynamic bodies unless it is on one itself (Aether makes contacts only
/// where a dynamic body takes part); a query with a layer mask walks only those layers' trees, and a query
/// for trigger partners of a solid shape only the trees of triggers. With one shared tree a crowd of
/// kinematic bodies on a layer that ignores itself (the night's spiders) met every other member of the
/// crowd on every move, which made the step grow with the square of the crowd, the thousands of block
/// shapes of a new world paired with their neighbours for nothing, and every spider met the ground blocks
/// under its feet when it looked for triggers. The pairs reported are exactly those Aether would keep: its
/// filter needs both sides to accept and a dynamic body, the engine sets no collision groups, and triggers
/// make no Aether contacts (the world's contact filter drops them; trigger overlaps are the trigger
/// tracker's), so triggers take no part in <see cref="UpdatePairs"/>. A shape's trigger flag is set before
/// it enters the world and never changes inside it (a change rebuilds the fixture). Proxy ids are this
/// class's own; each tree stores the id as its data.
/// </summary>
internal sealed class LayerBroadPhase : IBroadPhase
{
    /// <summary>
    /// Trees 0..31 hold the solid shapes of static and kinematic bodies by layer, 32..63 the solid shapes of
    /// dynamic bodies, 64..95 and 96..127 the triggers of the same two kinds.
    /// </summary>
    private const int LayerCount = CollisionMatrix.LayerCount;

    private const int StillSolid = 0;
    private const int DynamicSolid = 1;
    private const int StillTrigger = 2;
    private const int DynamicTrigger = 3;
    private const int KindCount = 4;

    /// <summary>Kinds of tree, one bit each, that a walk takes.</summary>
    private const int SolidKinds = (1 << StillSolid) | (1 << DynamicSolid);
    private const int TriggerKinds = (1 << StillTrigger) | (1 << DynamicTrigger);
    private const int EveryKind = SolidKinds | TriggerKinds;

    /// <summary>Tree of shapes whose category is not a single layer (none in the engine; kept for safety).</summary>
    private const int MixedTree = KindCount * LayerCount;

    private const int TreeCount = MixedTree + 1;

    /// <summary>The most a placed body's box is stretched ahead along each axis, halved (the tree doubles it).</summary>
    private const float MaxPredictedStep = 0.25f;
    private const int NullProxy = -1;

    /// <summary>The tree of a shape not yet put into one.</summary>
    private const int Pending = -1;

    private readonly DynamicTree<int>?[] _trees = new DynamicTree<int>?[TreeCount];
    private readonly int[] _treeSizes = new int[TreeCount];
    // Per kind of tree, one bit for each layer whose tree holds a shape: a walk visits only those trees.
    private readonly uint[] _occupied = new uint[KindCount];
    private readonly BroadPhaseQueryCallback _pairCallback;
    private readonly BroadPhaseQueryCallback _queryCallback;
    private readonly BroadPhaseRayCastCallback _rayCallback;

    private FixtureProxy[] _proxies = new FixtureProxy[64];
    private int[] _treeOf = new int[64];
    private int[] _nodeOf = new int[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _nextId;
    private int _proxyCount;

    private int[] _pending = new int[64];
    private int _pendingCount;
    private int[] _moves = new int[64];
    private int _moveCount;
    private (int A, int B)[] _pairs = new (int A, int B)[64];
    private int _pairCount;

    private int _pairSubject;
    private DynamicTree<int>? _walked;
    private BroadPhaseQueryCallback? _userQuery;
    private BroadPhaseRayCastCallback? _userRay;
    private float _rayClip;
    private bool _rayStopped;

    public LayerBroadPhase()
    {
        _pairCallback = ReportPair;
        _queryCallback = ReportQuery;
        _rayCallback = ReportRay;
    }

    /// <summary>
    /// Layers that <see cref="Query"/> and <see cref="RayCast"/> walk; every layer unless a caller narrows it
    /// around a world query (and sets it back).
    /// </summary>
    public int QueryMask { get; set; } = -1;

    /// <summary>Set around a query that looks only for triggers (the partners of a solid shape); <see cref="Query"/> then walks no solid tree.</summary>
    public bool QueryTriggersOnly { get; set; }

    /// <summary>Leaves the walks of the trees have reported, counted so tests can see what a step visits.</summary>
    internal long LeavesVisited { get; private set; }

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var id = _freeCount > 0 ? _free[--_freeCount] : _nextId++;
        if (id >= _proxies.Length)
        {
            var size = _proxies.Length * 2;
            Array.Resize(ref _proxies, size);
            Array.Resize(ref _treeOf, size);
            Array.Resize(ref _nodeOf, size);
        }
        // The fixture is known only once Aether sets the proxy, and its filter right after that; the shape
        // waits outside every tree until something looks, so it goes into its own tree once.
        _proxies[id] = default;
        _proxies[id].AABB = aabb;
        _treeOf[id] = Pending;
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }
        _pending[_pendingCount++] = id;
        _proxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _moveCount; i++)
        {
            if (_moves[i] == proxyId)
            {
                _moves[i] = NullProxy;
            }
        }
        var tree = _treeOf[proxyId];
        if (tree == Pending)
        {
            for (var i = 0; i < _pendingCount; i++)
            {
                if (_pending[i] == proxyId)
                {
                    _pending[i] = _pending[--_pendingCount];
                    break;
                }
            }
        }
        else
        {
            _trees[tree]!.RemoveProxy(_nodeOf[proxyId]);
            Shrink(tree);
        }
        _treeOf[proxyId] = Pending;
        _proxies[proxyId] = default;
        _proxyCount--;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
        }
        _free[_freeCount++] = proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        PlacePending();
        var tree = _trees[_treeOf[proxyId]]!;
        var node = _nodeOf[proxyId];
        if (displacement == AVector2.Zero)
        {
            // A body placed through its transform (a walking spider) comes with no displacement, so its box
            // was fattened by the fixed margin alone and left its tree node every few steps. The way it went
            // since that box was made stands in for the way it is going; capped, so a jump across the map
            // (the teleport home) does not leave a box that spans it.
            tree.GetFatAABB(node, out var fat);
            if (fat.Contains(ref aabb))
            {
                return;
            }
            var went = aabb.Center - fat.Center;
            displacement = new AVector2(
                Math.Clamp(went.X, -MaxPredictedStep, MaxPredictedStep),
                Math.Clamp(went.Y, -MaxPredictedStep, MaxPredictedStep));
        }
        if (tree.MoveProxy(node, ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _proxies[proxyId] = proxy;
        if (_treeOf[proxyId] != Pending)
        {
            Sort(proxyId);
        }
    }

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    /// <summary>Aether touches a proxy when its fixture's filter or its body's type changed: it may belong to another tree now.</summary>
    public void TouchProxy(int proxyId)
    {
        if (_treeOf[proxyId] != Pending)
        {
            Sort(proxyId);
        }
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        PlacePending();
        _trees[_treeOf[proxyId]]!.GetFatAABB(_nodeOf[proxyId], out aabb);
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        PlacePending();
        _pairCount = 0;
        for (var i = 0; i < _moveCount; i++)
        {
            var id = _moves[i];
            if (id == NullProxy)
            {
                continue;
            }
            var own = _treeOf[id];
            int mask, kinds;
            if (own == MixedTree || _proxies[id].Fixture is not { } fixture)
            {
                (mask, kinds) = (-1, EveryKind);
            }
            else if (fixture.IsSensor)
            {
                // A trigger makes no contact: its pairs are the trigger tracker's.
                continue;
            }
            else
            {
                mask = (int)fixture.CollidesWith;
                // A shape of a static or kinematic body pairs only with shapes of dynamic bodies.
                kinds = own / LayerCount == DynamicSolid ? SolidKinds : 1 << DynamicSolid;
            }
            GetFatAABB(id, out var fat);
            _pairSubject = id;
            var walk = Walk(mask, kinds);
            while (NextTree(ref walk, out var tree))
            {
                _walked = _trees[tree];
                _walked!.Query(_pairCallback, ref fat);
            }
        }
        _walked = null;
        _moveCount = 0;
        // Sorted as Aether sorts its pairs, so duplicates sit together and contacts are made in a stable order.
        _pairs.AsSpan(0, _pairCount).Sort(PairOrder);
        var at = 0;
        while (at < _pairCount)
        {
            var pair = _pairs[at];
            callback(pair.A, pair.B);
            at++;
            while (at < _pairCount && _pairs[at] == pair)
            {
                at++;
            }
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        PlacePending();
        var (walked, user) = (_walked, _userQuery);
        _userQuery = callback;
        var mask = QueryMask;
        var walk = Walk(mask, QueryTriggersOnly ? TriggerKinds : EveryKind);
        while (NextTree(ref walk, out var tree))
        {
            _walked = _trees[tree];
            _walked!.Query(_queryCallback, ref aabb);
            if (_userQuery == null)
            {
                break;
            }
        }
        (_walked, _userQuery) = (walked, user);
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        PlacePending();
        var (walked, user, clip, stopped) = (_walked, _userRay, _rayClip, _rayStopped);
        _userRay = callback;
        _rayClip = input.MaxFraction;
        _rayStopped = false;
        var mask = QueryMask;
        var walk = Walk(mask, EveryKind);
        while (!_rayStopped && NextTree(ref walk, out var tree))
        {
            // A hit found in one tree shortens the ray for the next ones, as within one tree.
            var clipped = input;
            clipped.MaxFraction = _rayClip;
            _walked = _trees[tree];
            _walked!.RayCast(_rayCallback, ref clipped);
        }
        (_walked, _userRay, _rayClip, _rayStopped) = (walked, user, clip, stopped);
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        PlacePending();
        foreach (var tree in _trees)
        {
            tree?.ShiftOrigin(newOrigin);
        }
    }

    /// <summary>Where a walk over the trees of some layers and kinds has got to.</summary>
    private struct TreeWalk
    {
        public int Mask;
        public int Kinds;
        public int Kind;
        public uint Layers;
    }

    private static TreeWalk Walk(int mask, int kinds) => new() { Mask = mask, Kinds = kinds, Kind = -1 };

    /// <summary>
    /// The next tree holding shapes that a walk over the layers and kinds of <paramref name="walk"/> takes:
    /// in the order of their numbers, the mixed tree last; false when there is none left.
    /// </summary>
    private bool NextTree(ref TreeWalk walk, out int tree)
    {
        while (walk.Layers == 0)
        {
            walk.Kind++;
            if (walk.Kind < KindCount)
            {
                if ((walk.Kinds & (1 << walk.Kind)) != 0)
                {
                    walk.Layers = _occupied[walk.Kind] & (uint)walk.Mask;
                }
                continue;
            }
            tree = MixedTree;
            return walk.Kind == KindCount && _treeSizes[MixedTree] > 0;
        }
        tree = walk.Kind * LayerCount + System.Numerics.BitOperations.TrailingZeroCount(walk.Layers);
        walk.Layers &= walk.Layers - 1;
        return true;
    }

    private void Shrink(int tree)
    {
        if (--_treeSizes[tree] == 0 && tree != MixedTree)
        {
            _occupied[tree / LayerCount] &= ~(1u << (tree % LayerCount));
        }
    }

    private bool ReportPair(int node)
    {
        LeavesVisited++;
        var other = _walked!.GetUserData(node);
        if (other == _pairSubject)
        {
            return true;
        }
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }
        _pairs[_pairCount++] = (Math.Min(other, _pairSubject), Math.Max(other, _pairSubject));
        return true;
    }

    private bool ReportQuery(int node)
    {
        LeavesVisited++;
        if (_userQuery!(_walked!.GetUserData(node)))
        {
            return true;
        }
        // The caller has what it wanted: no further tree is walked either.
        _userQuery = null;
        return false;
    }

    private float ReportRay(ref RayCastInput input, int node)
    {
        var value = _userRay!(ref input, _walked!.GetUserData(node));
        if (value == 0f)
        {
            _rayStopped = true;
        }
        else if (value > 0f && value < _rayClip)
        {
            _rayClip = value;
        }
        return value;
    }

    /// <summary>Puts the shapes added since anything last looked into the trees of their layers.</summary>
    private void PlacePending()
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            var id = _pending[i];
            Insert(id, TreeFor(_proxies[id].Fixture), ref _proxies[id].AABB);
        }
        _pendingCount = 0;
    }

    /// <summary>Moves the proxy to the tree of its fixture's layer, if it is not there yet.</summary>
    private void Sort(int proxyId)
    {
        var tree = TreeFor(_proxies[proxyId].Fixture);
        var current = _treeOf[proxyId];
        if (tree == current)
        {
            return;
        }
        var from = _trees[current]!;
        from.GetFatAABB(_nodeOf[proxyId], out var box);
        from.RemoveProxy(_nodeOf[proxyId]);
        Shrink(current);
        Insert(proxyId, tree, ref box);
    }

    private void Insert(int proxyId, int tree, ref AABB aabb)
    {
        var target = _trees[tree] ??= new DynamicTree<int>();
        var node = target.AddProxy(ref aabb);
        target.SetUserData(node, proxyId);
        _treeOf[proxyId] = tree;
        _nodeOf[proxyId] = node;
        if (_treeSizes[tree]++ == 0 && tree != MixedTree)
        {
            _occupied[tree / LayerCount] |= 1u << (tree % LayerCount);
        }
    }

    private static int TreeFor(Fixture? fixture)
    {
        if (fixture == null)
        {
            return MixedTree;
        }
        var category = (uint)fixture.CollisionCategories;
        if (category == 0 || (category & (category - 1)) != 0)
        {
            return MixedTree;
        }
        var layer = System.Numerics.BitOperations.TrailingZeroCount(category);
        var dynamic = fixture.Body?.BodyType == BodyType.Dynamic;
        var kind = fixture.IsSensor ? (dynamic ? DynamicTrigger : StillTrigger) : (dynamic ? DynamicSolid : StillSolid);
        return kind * LayerCount + layer;
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moves.Length)
        {
            Array.Resize(ref _moves, _moves.Length * 2);
        }
        _moves[_moveCount++] = proxyId;
    }

    /// <summary>Aether's order of pairs: by the second id, then the first (one delegate, so sorting allocates nothing).</summary>
    private static readonly Comparison<(int A, int B)> PairOrder = static (x, y) => x.B != y.B ? x.B.CompareTo(y.B) : x.A.CompareTo(y.A);
}
