using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The flying night spider: it flies to a hover point on the +x side of its target and spits webs from
/// there; with a melee attack drawn it only hovers. Dying, it drops to the ground.
/// </summary>
public sealed class SpiderFlyingController : Spider
{
    /// <summary>How far right of the target (at least, in world units) the hover point lies; up to 2 more.</summary>
    public float rangeAttackRange = 5f;

    /// <summary>The hover point counts as reached within this distance, in world units.</summary>
    public const float HoverReachedUnits = 0.1f;

    /// <summary>Extra width of the band of hover points beyond <see cref="rangeAttackRange"/>, in world units.</summary>
    public const float HoverBandUnits = 2f;

    /// <summary>Highest hover point in world units, and the lower one once the gate has fallen.</summary>
    public const float HoverTopUnits = 3.5f;
    public const float ForcedHoverTopUnits = 2f;

    /// <summary>Seconds a dead flying spider hangs before it drops, its fall speed in units a second and its landing height.</summary>
    public const float DropDelaySeconds = 1f;
    public const float DropSpeedUnitsPerSecond = 2f;
    public const float LandingHeight = -0.2f;

    /// <summary>
    /// The figure bobs on its wings while the spider is in the air, so a spider hovering at its point never
    /// hangs still: height of the bob in world units, and its rate in cycles per second.
    /// </summary>
    public const float BobUnits = 0.12f;
    public const float BobPerSecond = 0.8f;

    private float _bobSeconds;
    private Transform[]? _bobSlots;

    private SequenceHandle? _dropDown;

    /// <summary>The slot a flying spider's pattern tints: "body_pattern_" and the pattern's last character.</summary>
    public override string CreateSlotString(string pattern) =>
        "body_pattern_" + (pattern.Length > 0 ? pattern[^1].ToString() : "");

    private HoverRoutine? _hover;

    /// <summary>Flies to a hover point drawn once, then starts the range attack there (a melee draw only hovers).</summary>
    public override IEnumerator<Wait> WalkAttack(SpiderAttackType spiderAttackState, Transform target, Vector3 dir)
    {
        // One routine object serves every approach.
        var routine = _hover is { IsFree: true } ? _hover : _hover = new HoverRoutine(this);
        routine.Begin(spiderAttackState, target, dir);
        return routine;
    }

    private sealed class HoverRoutine : TargetRoutine<SpiderFlyingController>
    {
        private Vector3 _point;
        private bool _reached;

        public HoverRoutine(SpiderFlyingController spider)
            : base(spider)
        {
        }

        public override bool MoveNext()
        {
            var spider = Spider;
            if (Step == 0)
            {
                if (spider.isDeath)
                {
                    return End();
                }
                var x = Target!.Position.X + spider.rangeAttackRange + (float)spider.random.NextDouble() * HoverBandUnits;
                var y = (float)spider.random.NextDouble() * (spider._forceAttack ? ForcedHoverTopUnits : HoverTopUnits);
                _point = new Vector3(x, y, 0f);
                Target = null;
                spider._speed = spider.speed;
                spider.CheckFlip(Direction);
                spider.SetAnimation(spider.walk, true, spider.speedWalking);
                _reached = false;
                Step = 1;
            }
            else if (Step < 0)
            {
                return false;
            }
            if (_reached && spider.isReach)
            {
                return End();
            }
            var point = _point;
            var here = spider.Position;
            var toPoint = new Vector2(point.X - here.X, point.Y - here.Y);
            var left = toPoint.Length();
            var stepLength = spider.speed * spider.Time.DeltaTime;
            var moved = left <= stepLength || left == 0f ? new Vector2(point.X, point.Y) : new Vector2(here.X, here.Y) + toPoint / left * stepLength;
            spider.Position = new Vector3(moved, 0f);
            if (Vector2.Distance(moved, new Vector2(point.X, point.Y)) < HoverReachedUnits)
            {
                _reached = true;
            }
            if (_reached && Attack == SpiderAttackType.RangeAttack)
            {
                var entry = spider.SetAnimation(spider.attack_range, true, spider.speedAttackRange);
                if (entry != null)
                {
                    entry.Complete += spider.RangeComplete;
                }
                return End();
            }
            Current = Wait.Frame;
            return true;
        }

        private bool End()
        {
            Step = -1;
            Target = null;
            return false;
        }
    }

    public override IEnumerator<Wait> WalkAway(float time, Vector3 vector3, bool end) => Retreat(time, vector3, end);

    /// <summary>Starts dying: it is hit out of the air and drops to the ground while the death animation plays.</summary>
    public override void Death()
    {
        SetBob(0f);
        EventManager.Instance.PostNotification(EVENT_TYPE.FlyingSpiderStartDeath, this);
        GameObject.Layer = Layer.SpiderDead;
        var entry = SetAnimation(death, false, speedDeath);
        _dropDown?.Stop();
        _dropDown = StartSequence(DropDown(-Vector3.UnitY));
        _speed = 0f;
        if (entry != null)
        {
            entry.Complete += DeathComplete;
        }
    }

    /// <summary>After a second, falls at <see cref="DropSpeedUnitsPerSecond"/> until it is within 0.1 of the ground below it.</summary>
    public IEnumerator<Wait> DropDown(Vector3 vector3)
    {
        isReach = false;
        yield return Wait.Seconds(DropDelaySeconds);
        while (!isReach)
        {
            var ground = new Vector3(Position.X, LandingHeight, Position.Z);
            if (Distance2D(Position, ground) < HoverReachedUnits)
            {
                isReach = true;
            }
            Position += vector3 * DropSpeedUnitsPerSecond * Time.DeltaTime;
            if (isReach)
            {
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>Each frame in the air: the figure's pictures bob about the spider's place; its body and web point stay.</summary>
    protected override void Update()
    {
        if (!_isActive || isDeath || spiderAnimation == null)
        {
            return;
        }
        _bobSeconds += Time.DeltaTime;
        SetBob(MathF.Sin(_bobSeconds * BobPerSecond * 2f * MathF.PI) * BobUnits);
    }

    /// <summary>How far the figure's pictures lie above the spider's place now.</summary>
    public float Bob { get; private set; }

    private void SetBob(float y)
    {
        if (spiderAnimation == null)
        {
            return;
        }
        Bob = y;
        if (_bobSlots == null)
        {
            _bobSlots = spiderAnimation.SlotNames.Select(n => spiderAnimation.FindSlot(n)?.Transform).OfType<Transform>().ToArray();
            // The slots a skin hides do not bob; the ones it shows take the current bob at once.
            spiderAnimation.SkinChanged += () => SetBob(Bob);
        }
        foreach (var slot in _bobSlots)
        {
            if (slot.GameObject.ActiveSelf)
            {
                var local = slot.LocalPosition;
                slot.LocalPosition = new Vector3(local.X, y, local.Z);
            }
        }
    }

    protected override void Rest()
    {
        _dropDown?.Stop();
        _dropDown = null;
        base.Rest();
    }
}
