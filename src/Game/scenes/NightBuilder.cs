using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Content;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Scenes;

/// <summary>
/// Builds the night: the record of the spiders' targets (aim points on the gate and the main house, and
/// the miner), the spawn and rest points beyond the right gate, the walking and flying spider templates,
/// the two resident spiders resting until their first night, and the rounds with the round table.
/// The record of targets comes first, since every spider and the castle look it up when created.
/// </summary>
public static class NightBuilder
{
    /// <summary>Where round 0's spiders appear: just beyond the gate, for a gentle first night.</summary>
    public static readonly Vector3 DayZeroSpawn = new(36f, 0f, 0f);

    /// <summary>Where walking spiders and every copy appear from round 1 on, on the ground beyond the gate.</summary>
    public static readonly Vector3 WalkerSpawn = new(44f, 0f, 0f);

    /// <summary>Where flying spiders appear from round 1 on.</summary>
    public static readonly Vector3 FlyerSpawn = new(46f, 3.5f, 0f);

    /// <summary>Where resident spiders rest between nights, far off the village.</summary>
    public static readonly Vector3 RestPoint = new(56f, 0f, 0f);

    /// <summary>The spiders aim at the gate and the house this far above their feet, at their middle.</summary>
    public static readonly Vector3 AimHeight = new(0f, 1.5f, 0f);

    /// <summary>The walking spider's body box in its own units (3 x 2 at scale 1, standing on its bottom centre).</summary>
    public static readonly Vector2 WalkerColliderSize = new(2.4f, 1.4f);
    public static readonly Vector2 WalkerColliderOffset = new(0f, 0.7f);

    /// <summary>The flying spider's body box in its own units (2.5 x 2 at scale 1, centred).</summary>
    public static readonly Vector2 FlyerColliderSize = new(2f, 1.4f);

    public const string WalkerTemplateName = "surfaceSpiderWalker";
    public const string FlyerTemplateName = "surfaceSpiderFlyer";

    /// <summary>What the night's build made.</summary>
    public sealed record Parts(
        BattleController Battle,
        Rounds Rounds,
        SpiderController Walker,
        SpiderFlyingController Flyer,
        Template WalkerTemplate,
        Template FlyerTemplate,
        Transform? GateTarget,
        Transform? MainHouseTarget);

    /// <summary>
    /// Builds the night in <paramref name="scene"/>. The targets may be missing in small fixtures. The
    /// round table defaults to content/rounds.json. <paramref name="equip"/> runs on every spider built,
    /// residents and copies alike, to give it its webs.
    /// </summary>
    public static Parts Build(Scene scene, SpriteLookup sprites, GameObject? gate, GameObject? miner, GameObject? mainHouse,
        RoundTable? table = null, Action<SurfaceSpiderParts>? equip = null) =>
        Build(scene, name => sprites[name], gate, miner, mainHouse, table, equip);

    public static Parts Build(Scene scene, Func<string, Sprite?> sprite, GameObject? gate, GameObject? miner, GameObject? mainHouse,
        RoundTable? table = null, Action<SurfaceSpiderParts>? equip = null)
    {
        var engine = scene.Engine;
        var root = scene.CreateObject("Night");

        var gateTarget = gate == null ? null : AimPoint(scene, "SpiderGateTarget", gate);
        var houseTarget = mainHouse == null ? null : AimPoint(scene, "SpiderMainHouseTarget", mainHouse);
        var battle = scene.CreateObject("BattleController", root.Transform).AddComponent<BattleController>();
        battle.allTargets[BattleController.GateTarget] = gateTarget;
        battle.allTargets[BattleController.MinerTarget] = miner?.Transform;
        battle.allTargets[BattleController.MainHouseTarget] = houseTarget;
        battle.mainChar = miner?.Transform;

        var dayZero = Point(scene, root, "DayZeroSpawnPos", DayZeroSpawn);
        var walkerSpawn = Point(scene, root, "SpawnSpiderPos", WalkerSpawn);
        var flyerSpawn = Point(scene, root, "SpawnFlyingSpiderPos", FlyerSpawn);
        var rest = Point(scene, root, "SpiderSpawn", RestPoint);

        var walkerTemplate = SpiderTemplate(false, sprite, rest, equip);
        var flyerTemplate = SpiderTemplate(true, sprite, rest, equip);
        var walker = Resident(engine, walkerTemplate, root.Transform).GetComponent<SpiderController>()!;
        var flyer = Resident(engine, flyerTemplate, root.Transform).GetComponent<SpiderFlyingController>()!;

        table ??= RoundTable.Load(RoundTable.DefaultPath);
        var rounds = scene.CreateObject("Rounds", root.Transform).AddComponent(new Rounds
        {
            _dayZeroSpawnPos = dayZero,
            _spawnSpiderPos = walkerSpawn,
            _spawnFlyingSpiderPos = flyerSpawn,
            _spiderObject = walker.GameObject,
            _spiderFlyingObject = flyer.GameObject,
            _spiderTemplate = walkerTemplate,
            _spiderFlyingTemplate = flyerTemplate,
            rounds = table.ToRounds(),
        });
        return new Parts(battle, rounds, walker, flyer, walkerTemplate, flyerTemplate, gateTarget, houseTarget);
    }

    /// <summary>The recipe of a walking or flying spider: figure, body, web pool and spitting point, hit-point canvas, spider.</summary>
    public static Template SpiderTemplate(bool flying, Func<string, Sprite?> sprite, Transform? rest, Action<SurfaceSpiderParts>? equip = null) =>
        new(flying ? FlyerTemplateName : WalkerTemplateName, gameObject =>
        {
            gameObject.Tag = Tags.Spider;
            // Out of play until a night activates it.
            gameObject.Layer = Layer.SpiderDead;
            var skeleton = SurfaceSpiderFigure.Build(gameObject, flying, sprite);
            gameObject.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
            gameObject.AddComponent(new BoxCollider2D
            {
                Size = flying ? FlyerColliderSize : WalkerColliderSize,
                Offset = flying ? Vector2.Zero : WalkerColliderOffset,
            });
            var pool = gameObject.AddComponent<ObjectPool>();
            var container = SurfaceSpiderFigure.BuildWebContainer(gameObject, flying);
            var (canvas, hpBar) = SurfaceSpiderFigure.BuildCanvas(gameObject, flying, sprite);
            Spider spider = flying ? new SpiderFlyingController() : new SpiderController();
            spider.spiderAnimation = skeleton;
            spider.hpSlider = hpBar;
            spider._charCanvas = canvas.Transform;
            spider._spiderSpawn = rest;
            gameObject.AddComponent(spider);
            equip?.Invoke(new SurfaceSpiderParts(gameObject, spider, pool, container.Transform));
        });

    /// <summary>The start screen's decorative spider: a walking spider idling with its pattern tinted.</summary>
    public static SpiderMenu BuildMenuSpider(Scene scene, Func<string, Sprite?> sprite, Vector3 position, Vector3 scale, Color skinColor)
    {
        var spider = scene.CreateObject("MenuSpider");
        spider.Transform.Position = position;
        spider.Transform.LocalScale = scale;
        var skeleton = SurfaceSpiderFigure.Build(spider, false, sprite);
        skeleton.InitialSkinName = SurfaceSpiderFigure.Skin(false, 1);
        skeleton.SetToSetupPose();
        skeleton.SetAnimation(0, "Idle", true);
        return spider.AddComponent(new SpiderMenu { spiderAnimation = skeleton, skinColor = skinColor });
    }

    /// <summary>A resident spider at rest: at its rest point, small, idle and frozen, its component on so it hears the night's events.</summary>
    private static GameObject Resident(GameEngine engine, Template template, Transform parent)
    {
        var resident = engine.Instantiate(template, RestPoint, 0f, parent);
        resident.Transform.LocalScale = Spider.RestScale;
        var skeleton = resident.GetComponent<SpiderSkeleton>()!;
        skeleton.SetAnimation(0, "Idle", true);
        skeleton.UpdateMode = SkeletonUpdateMode.Nothing;
        skeleton.UpdateWhenInvisible = SkeletonUpdateMode.Nothing;
        return resident;
    }

    private static Transform AimPoint(Scene scene, string name, GameObject building)
    {
        var point = scene.CreateObject(name, building.Transform);
        point.Transform.LocalPosition = AimHeight;
        point.Layer = Layer.SpiderTarget;
        return point.Transform;
    }

    private static Transform Point(Scene scene, GameObject root, string name, Vector3 position)
    {
        var point = scene.CreateObject(name, root.Transform);
        point.Transform.Position = position;
        return point.Transform;
    }
}
