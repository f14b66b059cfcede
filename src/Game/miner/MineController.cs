using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.Game.Miner;

/// <summary>
/// A mine laid in a tunnel: it arms half a second after it is shown and blows up under the first cave
/// spider that walks into it, hurting that spider and the miner if he stands right at the mine. It falls
/// when its ground goes away, but passes the fall on to nothing.
/// </summary>
public sealed class MineController : Component, IMoveDown
{
    public const float ArmingSeconds = 0.5f;

    /// <summary>Radius around the mine's blast point within which the miner is hurt too.</summary>
    public const float MinerBlastRadius = 0.5f;

    public const float BlastPointHeight = 0.25f;

    /// <summary>Length of the ray that finds what carries a falling mine.</summary>
    public const float CarrierRayLength = 1.3f;

    public const int MaxDropCells = 256;

    /// <summary>The mine's category among the bomb kinds, as saved on the map.</summary>
    public const int MineCategory = 2;

    private static readonly int CarrierMask = Layer.Mask(Layer.Blocks, Layer.Stones, Layer.Static, Layer.Supports);
    private static readonly int BlastMask = Layer.Mask(Layer.Ladders, Layer.Player, Layer.Supports);

    public int _damage;
    public bool _isEnabled;
    public float _delay = 0.25f;

    /// <summary>The blast picture, a hidden child until the mine goes off.</summary>
    public GameObject? explosion;

    private SequenceHandle? _arming;
    private bool _exploded;

    protected override void OnEnable()
    {
        _isEnabled = false;
        StopSequence(_arming);
        _arming = StartSequence(Arm());
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (_isEnabled && !_exploded && other.Tag == Tags.Spider)
        {
            Explode(other);
        }
    }

    public void Explode(Collider2D collider)
    {
        _exploded = true;
        EventManager.Instance.PostNotification(EVENT_TYPE.StartMineExplosion, this);
        collider.GetComponentInParent<SpiderDungeon>()?.ChangeHp(_damage);
        CheckObjects();
        SaveHelper.Instance?.DeleteObjectFromPosition(Position);
        if (explosion != null)
        {
            explosion.Transform.SetParent(null);
            explosion.SetActive(true);
        }
        DestroyHandler();
    }

    /// <summary>Hurts the miner when he stands within the blast's small radius.</summary>
    public void CheckObjects()
    {
        var near = Physics.OverlapCircleAll(new Vector2(Position.X, Position.Y + BlastPointHeight), MinerBlastRadius, BlastMask);
        foreach (var collider in near)
        {
            if (collider.Tag == Tags.Player)
            {
                collider.GetComponentInParent<HealthController>()?.ChangeHp(_damage);
            }
        }
    }

    /// <summary>The end of the blast: the mine is gone.</summary>
    public void DestroyHandler() => GameObject.Destroy();

    /// <summary>The ground under the mine went away: it drops after its delay; the wait is listed meanwhile.</summary>
    public void MoveObjectDown()
    {
        var start = Position;
        FallingObjectsHelper.Instance?.AddFallingObject(start);
        StartSequence(Fall(start));
    }

    public RaycastHit2D HitDown(Vector2 pos, Vector2 direction, float distance) => Physics.Raycast(pos, direction, distance, CarrierMask);

    private IEnumerator<Wait> Arm()
    {
        yield return Wait.Seconds(ArmingSeconds);
        _isEnabled = true;
        _arming = null;
    }

    private IEnumerator<Wait> Fall(Vector3 start)
    {
        yield return Wait.Seconds(_delay);
        var saveHelper = SaveHelper.Instance;
        for (var cells = 0; ; cells++)
        {
            saveHelper?.DeleteObjectFromPosition(Position);
            if (HitDown(new Vector2(Position.X, Position.Y), -Vector2.UnitY, CarrierRayLength).Collider != null)
            {
                saveHelper?.PutObjectPosition(Position, ItemGroup.Bombs, MineCategory);
                break;
            }
            if (cells == MaxDropCells)
            {
                Engine.Log.Warning($"a mine fell {MaxDropCells} cells without support at {Position}; it stops there");
                break;
            }
            Position = new Vector3(Position.X, Position.Y - 1f, 0f);
        }
        FallingObjectsHelper.Instance?.RemoveFallingObject(start);
    }
}
