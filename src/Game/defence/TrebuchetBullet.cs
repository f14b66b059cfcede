using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// A trebuchet ball that explodes where it lands: at its first contact it leaves its explosion behind,
/// reports a hit or a miss and goes out of play; <see cref="DefaultExplosionDelay"/> seconds later it is
/// back in its pool. It spins by a degree every frame while it exists.
/// </summary>
public class TrebuchetBullet : BaseBall
{
    /// <summary>Seconds from the explosion until the ball goes back to its pool.</summary>
    public const float DefaultExplosionDelay = 1.5f;

    /// <summary>The name of the explosion clip on <see cref="animation"/>.</summary>
    public const string ExplosionClip = "Explosion";

    /// <summary>Degrees the ball turns each frame, whatever the frame's length.</summary>
    public const float SpinPerFrame = 1f;

    public ObjectPool? _ownPool;
    public ClipPlayer? animation;
    public GameObject? explosionObj;
    public float explosionDelay = DefaultExplosionDelay;
    public bool timerIsRunning;
    public Vector3 vectorZero = Vector3.Zero;
    public float quatZero;

    /// <summary>The ball's own picture, hidden while its explosion plays.</summary>
    public SpriteRenderer? _picture;

    /// <summary>Before the first frame: the pool it came from, if the scene did not say.</summary>
    protected override void Start()
    {
        _ownPool ??= GetComponentInParent<ObjectPool>();
    }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (GameObject.Layer == Layer.Dead)
        {
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.BombExplosion, this);
        if (explosionObj != null)
        {
            explosionObj.Transform.SetParent(null);
            explosionObj.Transform.LocalRotation = quatZero;
        }
        BombAnimation();
        timerIsRunning = true;
        SpreadDamage();
        CheckRatingHit(other);
        SetDeadLayer();
    }

    /// <summary>Each frame: the explosion delay runs down to the return to the pool; the ball spins.</summary>
    protected override void Update()
    {
        if (timerIsRunning)
        {
            explosionDelay -= Time.DeltaTime;
            if (explosionDelay <= 0f)
            {
                ReturnToPool();
                explosionDelay = DefaultExplosionDelay;
                timerIsRunning = false;
                BackToStartState();
            }
        }
        Transform.LocalRotation += SpinPerFrame;
    }

    public virtual void SetDeadLayer() => GameObject.Layer = Layer.Dead;

    public virtual void SetBulletStoneLayer() => GameObject.Layer = Layer.BulletStone;

    /// <summary>Plays the explosion where the ball hit and hides the ball.</summary>
    public virtual void BombAnimation()
    {
        animation?.Play(ExplosionClip);
        if (_picture != null)
        {
            _picture.Enabled = false;
        }
    }

    /// <summary>A hit when the ball touched a spider, a miss otherwise.</summary>
    public virtual void CheckRatingHit(Collider2D collision)
    {
        EventManager.Instance.PostNotification(collision.Tag == Tags.Spider ? EVENT_TYPE.BallHitTarget : EVENT_TYPE.ArrowMissedTarget, this);
    }

    /// <summary>Nothing for a plain ball: the spider it touched takes its damage itself.</summary>
    public virtual void SpreadDamage()
    {
    }

    /// <summary>Back in play shape: in-flight layer, at the origin unturned, the explosion under the ball again.</summary>
    public void BackToStartState()
    {
        SetBulletStoneLayer();
        Transform.LocalPosition = vectorZero;
        Transform.LocalRotation = quatZero;
        if (explosionObj != null)
        {
            explosionObj.Transform.SetParent(Transform, keepWorldPosition: false);
            explosionObj.Transform.LocalPosition = vectorZero;
            explosionObj.Transform.LocalRotation = quatZero;
        }
        if (_picture != null)
        {
            _picture.Enabled = true;
        }
    }

    private void ReturnToPool()
    {
        if (_ownPool != null)
        {
            _ownPool.Return(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
