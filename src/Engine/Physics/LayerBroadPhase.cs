using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace NightSiege.Engine.Physics;

/// <summary>
/// Aether's broad phase split by collision layer: one dynamic tree per layer, so a moving shape looks for
/// new pairs only among the layers its own filter collides with, and a query with a layer mask walks only
/// those layers' trees. With one shared tree a crowd of bodies on a layer that ignores itself (the night's
/// spiders) met every other member of the crowd on every move, which made the step grow with the square of
/// the crowd. The pairs reported are exactly those Aether would keep (its filter needs both sides to accept;
/// the engine sets no collision groups). Proxy ids are this class's own; each tree stores the id as its data.
/// </summary>
internal sealed class LayerBroadPhase : IBroadPhase
{
    /// <summary>Tree of shapes whose category is not a single layer (none in the engine; kept for safety).</summary>
    private const int MixedTree = CollisionMatrix.LayerCount;

    private const int TreeCount = CollisionMatrix.LayerCount + 1;
    private const int NullProxy = -1;

    private readonly DynamicTree<int>?[] _trees = new DynamicTree<int>?[TreeCount];
    private readonly int[] _treeSizes = new int[TreeCount];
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
        // The fixture is known only once Aether sets the proxy; until then the shape waits in the mixed tree.
        _proxies[id] = default;
        Insert(id, MixedTree, ref aabb);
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
        _trees[tree]!.RemoveProxy(_nodeOf[proxyId]);
        _treeSizes[tree]--;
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
        if (_trees[_treeOf[proxyId]]!.MoveProxy(_nodeOf[proxyId], ref aabb, displacement))
        {
            BufferMove(proxyId);
        }
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _proxies[proxyId] = proxy;
        Sort(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    /// <summary>Aether touches a proxy when its fixture's filter changed: it may belong to another layer now.</summary>
    public void TouchProxy(int proxyId)
    {
        Sort(proxyId);
        BufferMove(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => _trees[_treeOf[proxyId]]!.GetFatAABB(_nodeOf[proxyId], out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var i = 0; i < _moveCount; i++)
        {
            var id = _moves[i];
            if (id == NullProxy)
            {
                continue;
            }
            var own = _treeOf[id];
            var mask = own == MixedTree || _proxies[id].Fixture is not { } fixture ? -1 : (int)fixture.CollidesWith;
            GetFatAABB(id, out var fat);
            _pairSubject = id;
            for (var tree = 0; tree < TreeCount; tree++)
            {
                if (_treeSizes[tree] > 0 && (tree == MixedTree || (mask & (1 << tree)) != 0))
                {
                    _walked = _trees[tree];
                    _walked!.Query(_pairCallback, ref fat);
                }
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
        var (walked, user) = (_walked, _userQuery);
        _userQuery = callback;
        var mask = QueryMask;
        for (var tree = 0; tree < TreeCount; tree++)
        {
            if (_treeSizes[tree] > 0 && (tree == MixedTree || (mask & (1 << tree)) != 0))
            {
                _walked = _trees[tree];
                _walked!.Query(_queryCallback, ref aabb);
                if (_userQuery == null)
                {
                    break;
                }
            }
        }
        (_walked, _userQuery) = (walked, user);
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var (walked, user, clip, stopped) = (_walked, _userRay, _rayClip, _rayStopped);
        _userRay = callback;
        _rayClip = input.MaxFraction;
        _rayStopped = false;
        var mask = QueryMask;
        for (var tree = 0; tree < TreeCount && !_rayStopped; tree++)
        {
            if (_treeSizes[tree] > 0 && (tree == MixedTree || (mask & (1 << tree)) != 0))
            {
                // A hit found in one tree shortens the ray for the next ones, as within one tree.
                var clipped = input;
                clipped.MaxFraction = _rayClip;
                _walked = _trees[tree];
                _walked!.RayCast(_rayCallback, ref clipped);
            }
        }
        (_walked, _userRay, _rayClip, _rayStopped) = (walked, user, clip, stopped);
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        foreach (var tree in _trees)
        {
            tree?.ShiftOrigin(newOrigin);
        }
    }

    private bool ReportPair(int node)
    {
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
        _treeSizes[current]--;
        Insert(proxyId, tree, ref box);
    }

    private void Insert(int proxyId, int tree, ref AABB aabb)
    {
        var target = _trees[tree] ??= new DynamicTree<int>();
        var node = target.AddProxy(ref aabb);
        target.SetUserData(node, proxyId);
        _treeOf[proxyId] = tree;
        _nodeOf[proxyId] = node;
        _treeSizes[tree]++;
    }

    private static int TreeFor(Fixture? fixture)
    {
        if (fixture == null)
        {
            return MixedTree;
        }
        var category = (uint)fixture.CollisionCategories;
        return category != 0 && (category & (category - 1)) == 0 ? System.Numerics.BitOperations.TrailingZeroCount(category) : MixedTree;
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
