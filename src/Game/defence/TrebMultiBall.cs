using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;

namespace NightSiege.Game.Defence;

/// <summary>
/// A trebuchet ball that splits into exploding child balls: at its first contact, or by itself after
/// <see cref="explosionDelay"/> seconds of flight. It stops where it split, hidden, and goes back to its
/// pool once every child is done; if none of them hit a spider it reports one miss.
/// </summary>
public sealed class TrebMultiBall : BaseBall
{
    public const string SplitClip = "Split";

    /// <summary>Turn of the flying ball in degrees per second (clockwise).</summary>
    public const float FlightSpinDegreesPerSecond = -20f;

    public TrebChildBall[] replicates = Array.Empty<TrebChildBall>();
    public Rigidbody2D?[] replicatesRbs = Array.Empty<Rigidbody2D?>();
    public Vector2[] directions = Array.Empty<Vector2>();
    public Vector3 vectorZero = Vector3.Zero;
    public float quatZero;

    /// <summary>Launch force factor of the children.</summary>
    public int speed;

    /// <summary>Seconds of flight before the ball splits by itself.</summary>
    public float explosionDelay = 1.7f;

    public SpriteRenderer? _bulletSpriteRenderer;
    public SpriteRenderer?[] mockSprites = Array.Empty<SpriteRenderer?>();
    public Rigidbody2D? _rb;
    public ClipPlayer? animation;
    public bool timerIsRunning;
    private int _childCounter;
    public float explosionDelayCounter;
    public ObjectPool? _ownPool;
    public bool _duplicationRun;
    public int _hitSpiderCounter;

    /// <summary>Children that have finished; when all have, the ball goes back to its pool.</summary>
    public int ChildCounter
    {
        get => _childCounter;
        set
        {
            _childCounter = value;
            if (_childCounter < replicates.Length)
            {
                return;
            }
            if (_ownPool != null)
            {
                _ownPool.Return(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }
            BackToStartState();
            if (_hitSpiderCounter == 0)
            {
                EventManager.Instance.PostNotification(EVENT_TYPE.ArrowMissedTarget, this);
            }
        }
    }

    /// <summary>At creation: its body and its children's bodies, in the children's order.</summary>
    protected override void Awake()
    {
        _rb ??= GetComponent<Rigidbody2D>();
        if (replicatesRbs.Length != replicates.Length)
        {
            replicatesRbs = replicates.Select(r => r.GetComponent<Rigidbody2D>()).ToArray();
        }
    }

    /// <summary>Taken from the pool: the flight timer starts and the ball may split again.</summary>
    protected override void OnEnable()
    {
        // A ball whose children were all done before its flight timer ran out comes back still marked as split.
        _duplicationRun = false;
        _hitSpiderCounter = 0;
        _childCounter = 0;
        timerIsRunning = true;
        explosionDelayCounter = explosionDelay;
    }

    /// <summary>Before the first frame: the pool it came from, if the scene did not say.</summary>
    protected override void Start()
    {
        _ownPool ??= GetComponentInParent<ObjectPool>();
    }

    /// <summary>Each frame of flight: the timer runs and the ball turns; at its end the ball splits.</summary>
    protected override void Update()
    {
        if (!timerIsRunning)
        {
            return;
        }
        if (explosionDelayCounter > 0f)
        {
            explosionDelayCounter -= Time.DeltaTime;
            Transform.LocalRotation += FlightSpinDegreesPerSecond * Time.DeltaTime;
            return;
        }
        Split();
        timerIsRunning = false;
        _duplicationRun = false;
        explosionDelayCounter = explosionDelay;
    }

    protected override void OnCollisionEnter(Collider2D other) => Split();

    /// <summary>Sends the children out once: each from the ball's centre, pushed along its own direction.</summary>
    public void Duplication()
    {
        if (_duplicationRun)
        {
            return;
        }
        EventManager.Instance.PostNotification(EVENT_TYPE.BombExplosion, this);
        _duplicationRun = true;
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

    /// <summary>Back in the pool's shape: at the origin unturned, moving again, its pictures shown.</summary>
    public void BackToStartState()
    {
        Transform.LocalPosition = vectorZero;
        Transform.LocalRotation = quatZero;
        if (_rb != null)
        {
            _rb.BodyType = RigidbodyType2D.Dynamic;
        }
        SetPictures(true);
    }

    private void Split()
    {
        Duplication();
        SetPictures(false);
        animation?.Play(SplitClip);
        if (_rb != null)
        {
            _rb.BodyType = RigidbodyType2D.Static;
        }
    }

    private void SetPictures(bool shown)
    {
        if (_bulletSpriteRenderer != null)
        {
            _bulletSpriteRenderer.Enabled = shown;
        }
        foreach (var mock in mockSprites)
        {
            if (mock != null)
            {
                mock.Enabled = shown;
            }
        }
    }
}
