using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// One child of a splitting ball: hidden inside its group until the split, then it flies, explodes at
/// every contact (it has no spent check of its own) and, <see cref="explosionDelay"/> seconds after the
/// first, hides again and tells its group it is done.
/// </summary>
public sealed class TrebChildBall : Bullet
{
    public TrebMultiBall? trebMultyBall;
    public ClipPlayer? animation;
    public GameObject? explosionObj;

    /// <summary>Seconds from its explosion until it is done.</summary>
    public float explosionDelay = 1.2f;

    public float _explosionDelayTemp;
    public bool timerIsRunning;
    public Vector3 vectorZero = Vector3.Zero;
    public float quatZero;

    /// <summary>The child's own picture, hidden while its explosion plays.</summary>
    public SpriteRenderer? _picture;

    public TrebChildBall()
    {
        bulletType = BulletType.Ball;
    }

    /// <summary>At the split: the group's damage, shown, its delay ready.</summary>
    public void StartArrow()
    {
        if (trebMultyBall != null)
        {
            Damage = trebMultyBall.Damage;
        }
        GameObject.SetActive(true);
        // At rest until the group pushes it, whatever it did on its last trip.
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
        }
        if (_picture != null)
        {
            _picture.Enabled = true;
        }
        _explosionDelayTemp = explosionDelay;
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (explosionObj != null)
        {
            explosionObj.Transform.SetParent(null);
        }
        animation?.Play(TrebuchetBullet.ExplosionClip);
        if (_picture != null)
        {
            _picture.Enabled = false;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.BombExplosion, this);
        timerIsRunning = true;
        GameObject.Layer = Layer.Dead;
        if (other.Tag == Tags.Spider)
        {
            if (trebMultyBall != null)
            {
                trebMultyBall._hitSpiderCounter += 1;
            }
            EventManager.Instance.PostNotification(EVENT_TYPE.BallHitTarget, this);
        }
    }

    /// <summary>Each frame after its explosion: the delay runs down, then the child is done.</summary>
    protected override void Update()
    {
        if (!timerIsRunning)
        {
            return;
        }
        _explosionDelayTemp -= Time.DeltaTime;
        if (_explosionDelayTemp > 0f)
        {
            return;
        }
        timerIsRunning = false;
        _explosionDelayTemp = explosionDelay;
        BackToStartState();
    }

    /// <summary>Hidden under its group again, in-flight layer, its explosion back under it; the group counts it.</summary>
    public void BackToStartState()
    {
        GameObject.SetActive(false);
        GameObject.Layer = Layer.BulletStone;
        Transform.LocalPosition = vectorZero;
        Transform.LocalRotation = quatZero;
        if (explosionObj != null)
        {
            explosionObj.Transform.SetParent(Transform, keepWorldPosition: false);
            explosionObj.Transform.LocalPosition = vectorZero;
            explosionObj.Transform.LocalRotation = quatZero;
        }
        if (trebMultyBall != null)
        {
            trebMultyBall.ChildCounter += 1;
        }
    }
}
