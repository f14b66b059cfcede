using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Sequences;
using NightSiege.Game.Core;
using NightSiege.Game.World;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The round table and the running of each night. At nightfall it places the round's spiders, the two
/// resident ones half a second apart and the additional copies a second apart from 0.8 s on, and keeps
/// the list of those still alive. When the last of them has died it starts the next day, advancing the
/// round, or after the last round declares the game won; after a game over it only keeps the list.
/// </summary>
public sealed class Rounds : Component, IListener, IRoundDurations, IMiniMapChests
{
    /// <summary>The last round; surviving its night wins the game.</summary>
    public const int LastRound = 30;

    /// <summary>Seconds between placing the resident spiders.</summary>
    public const float ResidentIntervalSeconds = 0.5f;

    /// <summary>Seconds after nightfall before the first copy, and between copies.</summary>
    public const float FirstCopyDelaySeconds = 0.8f;
    public const float CopyIntervalSeconds = 1f;

    /// <summary>Where every spider of round 0 is placed.</summary>
    public Transform? _dayZeroSpawnPos;

    /// <summary>Where walking spiders are placed from round 1 on, and where copies are first spawned.</summary>
    public Transform? _spawnSpiderPos;

    /// <summary>Where flying spiders are placed from round 1 on.</summary>
    public Transform? _spawnFlyingSpiderPos;

    /// <summary>The resident walking and flying spiders, reused every night.</summary>
    public GameObject? _spiderObject;
    public GameObject? _spiderFlyingObject;

    /// <summary>The recipes the resident spiders were built from; copies are new builds of them.</summary>
    public Template? _spiderTemplate;
    public Template? _spiderFlyingTemplate;

    /// <summary>The resident spiders' components, taken at creation.</summary>
    public Spider? _spiderController;
    public Spider? _spiderFlyingController;

    /// <summary>Spiders placed this night that have not died yet.</summary>
    public readonly List<GameObject> _enemyList = new();

    /// <summary>The round table, indexed by the round number.</summary>
    public Round[] rounds = [];

    /// <summary>Seeds of the copies' own random draws, so that no two copies of a night move alike; drawn from the game's seed at creation.</summary>
    public Random seeds = new(DefaultSeed);

    private const int DefaultSeed = 3_011;

    private bool _registered;

    public int RoundCount => rounds.Length;

    /// <summary>At creation: a fresh game is not over, and the resident spiders' components are taken.</summary>
    protected override void Awake()
    {
        GameStates.IsGameOver = false;
        seeds = new Random(Engine.Random.Next());
        _spiderController ??= _spiderObject?.GetComponent<Spider>();
        _spiderFlyingController ??= _spiderFlyingObject?.GetComponent<Spider>();
    }

    /// <summary>Before the first frame: listens for nightfall and the spiders' deaths.</summary>
    protected override void Start()
    {
        if (_registered)
        {
            return;
        }
        _registered = true;
        EventManager.Instance.AddListener(EVENT_TYPE.StartNight, this);
        EventManager.Instance.AddListener(EVENT_TYPE.SpiderDie, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        switch (Event_Type)
        {
            case EVENT_TYPE.StartNight:
                StartNight();
                break;
            case EVENT_TYPE.SpiderDie:
                OnSpiderDie(Param as GameObject);
                break;
        }
    }

    public int GetDayDuration(int round) => round >= 0 && round < rounds.Length ? rounds[round].duration : 0;

    public Vector2 ChestPosition(int round) => rounds[round].chestPosition;

    /// <summary>Places the spiders of <paramref name="spiderDescriptions"/> on the resident spiders of their kinds, half a second apart.</summary>
    public IEnumerator<Wait> SpiderSetup(SpiderDescription[] spiderDescriptions)
    {
        foreach (var description in spiderDescriptions)
        {
            var spider = description.isFlying ? _spiderFlyingController : _spiderController;
            if (spider != null)
            {
                MapSpiderDescriptions(spider, description, false);
            }
            else
            {
                Engine.Log.Warning($"round {(int)GameStates.Round} has a {(description.isFlying ? "flying" : "walking")} spider but the scene no resident one");
            }
            yield return Wait.Seconds(ResidentIntervalSeconds);
        }
    }

    /// <summary>After 0.8 s, spawns a copy of the resident spider of each description's kind a second apart.</summary>
    public IEnumerator<Wait> InstantiateAdditionalSpiders(List<SpiderDescription> additionalSpidersList)
    {
        yield return Wait.Seconds(FirstCopyDelaySeconds);
        foreach (var description in additionalSpidersList)
        {
            var template = description.isFlying ? _spiderFlyingTemplate : _spiderTemplate;
            if (template != null)
            {
                var at = _spawnSpiderPos?.Position ?? Vector3.Zero;
                var copy = Engine.Instantiate(template, at, _spawnSpiderPos?.Rotation ?? 0f);
                if (copy.GetComponent<Spider>() is { } spider)
                {
                    spider.random = new Random(seeds.Next());
                    MapSpiderDescriptions(spider, description, true);
                }
            }
            yield return Wait.Seconds(CopyIntervalSeconds);
        }
    }

    /// <summary>Configures <paramref name="spider"/> from <paramref name="spiderDescription"/>, puts it into play and counts it among the night's spiders.</summary>
    public void MapSpiderDescriptions(Spider spider, SpiderDescription spiderDescription, bool isClone)
    {
        spider.Enabled = true;
        var place = GameStates.Round == 0 ? _dayZeroSpawnPos : spiderDescription.isFlying ? _spawnFlyingSpiderPos : _spawnSpiderPos;
        if (place != null)
        {
            spider.Position = place.Position;
        }
        spider.Transform.LocalScale = new Vector3(spiderDescription.scale.X, spiderDescription.scale.Y, 0f);
        spider.meleeDamage = spiderDescription.meleeDamage;
        spider.rangeDamage = spiderDescription.rangeDamage;
        spider.walkAwayTime = spiderDescription.walkAwayTime;
        spider.hp = spiderDescription.hp;
        spider.skinColor = spiderDescription.skinColor;
        spider.meleeRange = spiderDescription.meleeRange;
        spider.isNotAfraidOfBullet = spiderDescription.isNotAfraidOfBullet;
        spider.bodyPattern = spiderDescription.bodyPattern;
        spider.speed = spiderDescription.speed;
        spider.speedWalking = spiderDescription.speed;
        spider.randomAttackValue = spiderDescription.typeAttack;
        if (isClone)
        {
            spider.IsClone = true;
        }
        spider.ActivateSpider();
        _enemyList.Add(spider.GameObject);
    }

    private void StartNight()
    {
        int round = GameStates.Round;
        if (round < 0 || round >= rounds.Length)
        {
            Engine.Log.Warning($"the round table has no round {round}; no spider comes tonight");
            return;
        }
        var record = rounds[round];
        StartSequence(SpiderSetup(record.Enemies));
        if (record.AdditionalSpiders.Count > 0)
        {
            StartSequence(InstantiateAdditionalSpiders(record.AdditionalSpiders));
        }
    }

    private void OnSpiderDie(GameObject? spider)
    {
        if (spider != null)
        {
            _enemyList.Remove(spider);
        }
        if (_enemyList.Count > 0 || GameStates.IsGameOver)
        {
            return;
        }
        if (GameStates.Round == LastRound)
        {
            EventManager.Instance.PostNotification(EVENT_TYPE.WinGame, this);
            return;
        }
        SafeInt survived = GameStates.Round;
        GameStates.Round = survived + 1;
        EventManager.Instance.PostNotification(EVENT_TYPE.StartDay, this, survived);
    }
}
