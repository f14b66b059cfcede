using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// The pooled object of one ballista shot: one, two, three or five child arrows that leave together, each
/// pushed along its own direction turned with the bow. The group goes back to its pool when every child
/// has touched something, and reports one miss if none of them hit a spider.
/// </summary>
public sealed class BallistaMultiArrow : BaseArrow
{
    public BallistaChildArrow[] replicates = Array.Empty<BallistaChildArrow>();
    public Rigidbody2D?[] replicatesRbs = Array.Empty<Rigidbody2D?>();
    public Vector2[] directions = Array.Empty<Vector2>();
    public Vector3 vectorZero = Vector3.Zero;
    public float quatZero;
    public ObjectPool? _arrowPoolObject;

    /// <summary>Launch force factor of the children.</summary>
    public int speed;

    private int _childCounter;
    public int _hitSpiderCounter;

    /// <summary>Children that have finished; when all have, the group goes back to its pool.</summary>
    public int ChildCounter
    {
        get => _childCounter;
        set
        {
            _childCounter = value;
            if (_childCounter != replicates.Length)
            {
                return;
            }
            if (_arrowPoolObject != null)
            {
                _arrowPoolObject.Return(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }
            if (_hitSpiderCounter == 0)
            {
                EventManager.Instance.PostNotification(EVENT_TYPE.ArrowMissedTarget, this);
            }
        }
    }

    /// <summary>At creation: the children's bodies, in the children's order.</summary>
    protected override void Awake()
    {
        if (replicatesRbs.Length != replicates.Length)
        {
            replicatesRbs = replicates.Select(r => r.GetComponent<Rigidbody2D>()).ToArray();
        }
    }

    /// <summary>Taken from the pool: every child starts from the group's centre along its direction.</summary>
    protected override void OnEnable()
    {
        _childCounter = 0;
        _hitSpiderCounter = 0;
        for (var i = 0; i < replicates.Length; i++)
        {
            var child = replicates[i];
            child.Transform.LocalPosition = vectorZero;
            child.Transform.LocalRotation = quatZero;
            child.StartArrow();
            var direction = i < directions.Length ? directions[i] : Vector2.Zero;
            var body = i < replicatesRbs.Length ? replicatesRbs[i] : null;
            body?.AddRelativeForce(new Vector2(direction.X * speed, direction.Y * speed));
        }
    }

    /// <summary>Going back to the pool: every arrow hidden, so the next launch starts each one afresh.</summary>
    protected override void OnDisable()
    {
        foreach (var child in replicates)
        {
            child.GameObject.SetActive(false);
        }
    }

    /// <summary>Before the first frame: the pool above it, if the scene did not say.</summary>
    protected override void Start()
    {
        _arrowPoolObject ??= GetComponentInParent<ObjectPool>();
    }
}
