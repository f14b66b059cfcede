using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A cave spider: it sits where the world build or the saved spider map put it and sleeps until its
/// picture comes into view. Waking, biting and spitting build on this.
/// </summary>
public sealed class SpiderDungeon : Component, IDungeonSpider
{
    /// <summary>Seconds after death before the death sound.</summary>
    public const float DeathSoundDelaySeconds = 1f;

    /// <summary>Seconds after death before the body is removed.</summary>
    public const float BodyRemovalDelaySeconds = 4f;

    /// <summary>The tile code the spider's template was chosen by (13..27; deeper codes are stronger).</summary>
    public int kind;

    /// <summary>Hit points from the template.</summary>
    public int _hp;

    /// <summary>What killing this spider adds to the rating.</summary>
    public int _ratingValue;

    public bool _spiderIsDeath;

    public bool IsAwake { get; private set; }

    public void StartSpider()
    {
        if (!_spiderIsDeath)
        {
            IsAwake = true;
        }
    }

    public void StopSpider() => IsAwake = false;

    /// <summary>Takes <paramref name="damage"/> hit points; true when that killed the spider.</summary>
    public bool ChangeHp(int damage)
    {
        _hp -= damage;
        if (_hp > 0)
        {
            return false;
        }
        Death();
        return true;
    }

    /// <summary>
    /// Kills the spider at once: it leaves the living layers and the register (so it is no longer saved),
    /// stops waking up, and its body is removed a few seconds later. A second call does nothing, so a
    /// spider met by several rays of one falling stone counts once.
    /// </summary>
    public void Death()
    {
        if (_spiderIsDeath)
        {
            return;
        }
        StartSequence(PostDeathSound());
        StartSequence(RemoveBody());
        GameObject.Layer = Layer.DeadPlayer;
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            body.GravityScale = 0f;
        }
        _spiderIsDeath = true;
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDDeath, this, _ratingValue);
        Engine.FindObjectOfType<SpidersVisibleController>()?.RemoveSpider(GameObject);
        IsAwake = false;
    }

    private IEnumerator<Wait> PostDeathSound()
    {
        yield return Wait.Seconds(DeathSoundDelaySeconds);
        EventManager.Instance.PostNotification(EVENT_TYPE.SpiderDDeathSound, this);
    }

    private IEnumerator<Wait> RemoveBody()
    {
        yield return Wait.Seconds(BodyRemovalDelaySeconds);
        GameObject.Destroy();
    }
}
