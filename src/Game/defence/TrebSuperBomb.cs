using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The super bomb: explodes like a plain ball and, on top of that, sends a blast of
/// <see cref="_superBombFactor"/> times its damage to every spider near where it went off. Each spider
/// reports its own hit or miss, so the bomb reports none.
/// </summary>
public sealed class TrebSuperBomb : TrebuchetBullet
{
    /// <summary>A marker that leaves and rejoins play with the bomb.</summary>
    public GameObject? _deadMark;

    public int _superBombFactor = 3;

    public override void SpreadDamage()
    {
        EventManager.Instance.PostNotification(EVENT_TYPE.SuperBomb, this,
            new SuperBombParam { Damage = _superBombFactor * Damage, Position = Position });
    }

    public override void SetDeadLayer()
    {
        base.SetDeadLayer();
        if (_deadMark != null)
        {
            _deadMark.Layer = Layer.Dead;
        }
    }

    public override void SetBulletStoneLayer()
    {
        base.SetBulletStoneLayer();
        if (_deadMark != null)
        {
            _deadMark.Layer = Layer.BulletStone;
        }
    }

    public override void CheckRatingHit(Collider2D collision)
    {
    }
}
