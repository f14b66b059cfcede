using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A cave spider's web: taken from the spider's pool, it flies straight for at most
/// <see cref="BulletLifeTime"/> seconds and ends at the first collider its trigger touches, hurting the
/// miner if that was him; then it goes back under its spider's spitting point and into the pool.
/// </summary>
public sealed class SpiderDungeonBullet : Component
{
    /// <summary>
    /// The layer a web flies on: it meets the miner, the rock and everything placed in the tunnels, but
    /// not the living cave spider it leaves from.
    /// </summary>
    public const int WebLayer = Layer.DeadPlayer;

    /// <summary>Scale of the web in flight and in the pool.</summary>
    public Vector3 defaultScale = new(0.2f, 0.2f, 0.2f);

    /// <summary>The web is in flight.</summary>
    public bool isAttack { get => _flight.InFlight; set => _flight.InFlight = value; }

    /// <summary>Seconds a web flies before it is returned.</summary>
    public float BulletLifeTime = 2.5f;

    /// <summary>Remaining flight time in seconds.</summary>
    public float _bulletLifeTime;

    /// <summary>Speed factor of the flight.</summary>
    public float WebBulletSpeed { get; set; }

    /// <summary>Damage to the miner.</summary>
    public int Damage { get; set; }

    /// <summary>The spitting point the web returns to.</summary>
    public Transform? WebContainer { get => _flight.Container; set => _flight.Container = value; }

    /// <summary>The pool the web returns to.</summary>
    public ObjectPool? WebObjectPool { get => _flight.Pool; set => _flight.Pool = value; }

    /// <summary>Flight direction in the web's own axes (not necessarily of length 1).</summary>
    public Vector2 Direction { get; set; }

    private readonly WebFlight _flight = new();

    /// <summary>Sends the web off from its spitting point.</summary>
    public void ActivateObjectFromPool()
    {
        _bulletLifeTime = BulletLifeTime;
        Transform.SetParent(null);
        Transform.LocalScale = defaultScale;
        if (WebContainer != null)
        {
            Transform.Position = WebContainer.Position;
        }
        isAttack = true;
    }

    /// <summary>Parks the web under its spitting point and hands it back to its pool.</summary>
    public void ReturnObjectToPool() => _flight.Return(Transform, defaultScale);

    /// <summary>Each frame in flight: the flight time runs down, then the web moves on.</summary>
    protected override void Update()
    {
        if (!isAttack)
        {
            return;
        }
        _bulletLifeTime -= Time.DeltaTime;
        if (_bulletLifeTime < 0f)
        {
            ReturnObjectToPool();
            return;
        }
        var step = Direction * (Time.DeltaTime * WebBulletSpeed);
        var radians = Transform.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        Transform.Position += new Vector3(step.X * cos - step.Y * sin, step.X * sin + step.Y * cos, 0f);
    }

    /// <summary>After a physics step: whatever the web touched ends its flight; the miner also takes its damage.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!isAttack)
        {
            return;
        }
        if (other.Tag == Tags.Player)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDWebChar, this, EventManager.BoxedInt(Damage));
        }
        ReturnObjectToPool();
    }
}
