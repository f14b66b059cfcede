using NightSiege.Engine.Core;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;

namespace NightSiege.Game.Enemies;

/// <summary>
/// A surface spider's range attack: at the spitting moment of its own spider it takes a web from the
/// spider's pool and sends it at the target the spider chooses right then. Every controller also empties
/// the spiders' target entries of the gate, the miner and the house when they are lost.
/// </summary>
public sealed class SpiderWebBulletController : Component, IListener
{
    private static readonly EVENT_TYPE[] HandledEvents =
    [
        EVENT_TYPE.SpiderSpitRangeAttack, EVENT_TYPE.GateDestroy, EVENT_TYPE.SpiderWebHitCharacter, EVENT_TYPE.MainHouseDestroy,
    ];

    public BattleController? _battleController;
    public ObjectPool? _spiderWebPool;
    public Transform? _webContainer;
    public Spider? _spiderController;
    public string _spiderWebPoolName = SpiderWebTemplate.PoolName;

    /// <summary>At creation: the spider and the pool of this object, the scene's target record, and the bus.</summary>
    protected override void Awake()
    {
        _spiderController ??= GetComponent<Spider>();
        _spiderWebPool ??= GetComponent<ObjectPool>();
        _battleController ??= Engine.FindObjectOfType<BattleController>();
        foreach (var eventType in HandledEvents)
        {
            EventManager.Instance.AddListener(eventType, this);
        }
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.SpiderSpitRangeAttack:
                // Every spider spits on the same event: only this object's spider fires this pool.
                if (_spiderController != null && ReferenceEquals(Sender, _spiderController))
                {
                    SpitWeb(_spiderController.FindTarget(), _spiderController.rangeDamage);
                }
                break;
            case EVENT_TYPE.GateDestroy:
                ForgetTarget(BattleController.GateTarget);
                break;
            case EVENT_TYPE.SpiderWebHitCharacter:
                ForgetTarget(BattleController.MinerTarget);
                break;
            case EVENT_TYPE.MainHouseDestroy:
                ForgetTarget(BattleController.MainHouseTarget);
                break;
        }
    }

    /// <summary>Sends a web from the spitting point at <paramref name="target"/>; the web does <paramref name="damage"/> to the gate.</summary>
    public SpiderWebBullet? SpitWeb(Transform? target, int damage)
    {
        if (_spiderWebPool == null || _webContainer == null)
        {
            return null;
        }
        var web = _spiderWebPool.Take(_spiderWebPoolName, _webContainer.LocalPosition, _webContainer.LocalRotation);
        web.SetActive(true);
        web.Transform.SetParent(null);
        web.Transform.Position = _webContainer.Position;
        var bullet = web.GetComponent<SpiderWebBullet>();
        if (bullet == null)
        {
            return null;
        }
        bullet.IsAttack = true;
        bullet.WebContainer = _webContainer;
        bullet.SpiderTarget = target;
        bullet.WebObjectPool = _spiderWebPool;
        bullet.PowerDamage = damage;
        return bullet;
    }

    private void ForgetTarget(int index)
    {
        _battleController ??= Engine.FindObjectOfType<BattleController>();
        if (_battleController != null)
        {
            _battleController.allTargets[index] = null;
        }
    }
}
