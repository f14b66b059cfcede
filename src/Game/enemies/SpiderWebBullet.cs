using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A surface spider's web: it homes in on the target it was spat at and reports the first of the gate,
/// the miner or the main house it touches, then goes back to its spider's pool. Anything else it passes.
/// </summary>
public sealed class SpiderWebBullet : Component
{
    /// <summary>
    /// The layer a web flies on: it meets the miner, the gate and the house, but not the living spiders
    /// it leaves from, nor the other webs.
    /// </summary>
    public const int WebLayer = Layer.SpiderWeb;

    /// <summary>Flight speed in units per second.</summary>
    public int _webBulletSpeed = 15;

    /// <summary>Scale restored when the web goes back to its pool.</summary>
    public Vector3 defaultScale = Vector3.One;

    /// <summary>The web is in flight.</summary>
    public bool IsAttack { get => _flight.InFlight; set => _flight.InFlight = value; }

    /// <summary>Damage the web does to the gate: its spider's range damage.</summary>
    public int PowerDamage { get; set; }

    /// <summary>What the web flies at; none when it was spat with no target.</summary>
    public Transform? SpiderTarget { get; set; }

    /// <summary>The spitting point it returns to.</summary>
    public Transform? WebContainer { get => _flight.Container; set => _flight.Container = value; }

    /// <summary>The pool it returns to.</summary>
    public ObjectPool? WebObjectPool { get => _flight.Pool; set => _flight.Pool = value; }

    private readonly WebFlight _flight = new();

    /// <summary>Ends the flight and parks the web under its spitting point, back in its pool.</summary>
    public void ReturnObjectToPool() => _flight.Return(Transform, defaultScale);

    /// <summary>Each frame in flight: straight on towards where the target is now, in the plane.</summary>
    protected override void Update()
    {
        // A target that is gone, or none at all, leaves the web hanging where it is.
        if (!IsAttack || SpiderTarget == null || !SpiderTarget.GameObject.IsAlive)
        {
            return;
        }
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        var there = new Vector2(SpiderTarget.Position.X, SpiderTarget.Position.Y);
        var step = _webBulletSpeed * Time.DeltaTime;
        var offset = there - here;
        var next = offset.Length() <= step ? there : here + Vector2.Normalize(offset) * step;
        Transform.Position = new Vector3(next, 0f);
    }

    /// <summary>After a physics step: the gate, the miner and the house each end the flight with their own event.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!IsAttack || HitEvent(other.Tag) is not { } hit)
        {
            return;
        }
        // Only the gate is told the damage; a web on the miner or the house has its fixed effect.
        EventManager.Instance.PostNotification(hit, this, hit == EVENT_TYPE.SpiderWebReachedWall ? EventManager.BoxedInt(PowerDamage) : null);
        ReturnObjectToPool();
    }

    // What a web stops at, and the event it reports there; anything else it passes.
    private static EVENT_TYPE? HitEvent(string tag) => tag switch
    {
        Tags.GateRight => EVENT_TYPE.SpiderWebReachedWall,
        Tags.Player => EVENT_TYPE.SpiderWebHitCharacter,
        Tags.MainHouse => EVENT_TYPE.SpiderWebHitMainHouse,
        _ => null,
    };
}
