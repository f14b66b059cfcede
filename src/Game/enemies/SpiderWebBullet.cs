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
    /// it leaves from.
    /// </summary>
    public const int WebLayer = Layer.DeadPlayer;

    /// <summary>Flight speed in units per second.</summary>
    public int _webBulletSpeed = 15;

    /// <summary>Scale restored when the web goes back to its pool.</summary>
    public Vector3 defaultScale = Vector3.One;

    /// <summary>The web is in flight.</summary>
    public bool IsAttack { get; set; }

    /// <summary>Damage the web does to the gate: its spider's range damage.</summary>
    public int PowerDamage { get; set; }

    /// <summary>What the web flies at; none when it was spat with no target.</summary>
    public Transform? SpiderTarget { get; set; }

    /// <summary>The spitting point it returns to.</summary>
    public Transform? WebContainer { get; set; }

    /// <summary>The pool it returns to.</summary>
    public ObjectPool? WebObjectPool { get; set; }

    /// <summary>Ends the flight and parks the web under its spitting point, back in its pool.</summary>
    public void ReturnObjectToPool()
    {
        IsAttack = false;
        if (WebContainer == null || WebObjectPool == null || !WebContainer.GameObject.IsAlive || !WebObjectPool.IsAlive)
        {
            // Its spider is gone: nothing to go back to.
            GameObject.Destroy();
            return;
        }
        Transform.SetParent(WebContainer, keepWorldPosition: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = defaultScale;
        WebObjectPool.Return(GameObject);
    }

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
        if (!IsAttack)
        {
            return;
        }
        if (other.Tag == Tags.GateRight)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderWebReachedWall, this, EventManager.BoxedInt(PowerDamage));
            ReturnObjectToPool();
        }
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderWebHitCharacter, this);
            ReturnObjectToPool();
        }
        if (other.Tag == Tags.MainHouse)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderWebHitMainHouse, this);
            ReturnObjectToPool();
        }
    }
}
