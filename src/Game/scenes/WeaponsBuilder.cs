using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Defence;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;

namespace NightSiege.Game.Scenes;

/// <summary>The castle's weapons as built: the two battle floors, the trebuchet, the ballista and their buttons.</summary>
public sealed record WeaponsParts(
    BattlePlaceFirstFloor FirstFloor,
    BattlePlaceSecondFloor SecondFloor,
    Trebuchet Trebuchet,
    Ballista Ballista,
    WeaponButtons Buttons);

/// <summary>
/// Builds the battle stations in the tower: the trebuchet on the lower floor and the ballista on the upper
/// one, each with the area where the miner works it, the floors' areas that frame the battlefield, and the
/// weapons' buttons. Every area rides a kinematic body, so it notices a miner standing on the ladder too.
/// </summary>
public static class WeaponsBuilder
{
    /// <summary>Standing heights of the two floors.</summary>
    public const float LowerFloorTop = VillageLayout.TerraceTop + VillageLayout.LowerFloorHeight;
    public const float UpperFloorTop = VillageLayout.TerraceTop + VillageLayout.UpperFloorHeight;

    /// <summary>A floor's area: the planks left of the ladder's column, from the floor up to a miner's height.</summary>
    public static readonly Vector2 FloorAreaSize = new(3.5f, 1.7f);
    public const float FloorAreaCentreX = VillageLayout.TowerX - 0.75f;

    /// <summary>The trebuchet's frame and the place where the miner works it, right of it by the ladder.</summary>
    public const float TrebuchetX = VillageLayout.TowerX - 0.8f;
    public const float TrebuchetStandX = VillageLayout.TowerX + 0.5f;
    public const float BallistaX = VillageLayout.TowerX - 0.5f;
    public const float BallistaStandX = VillageLayout.TowerX + 0.6f;
    public static readonly Vector2 StandAreaSize = new(1.1f, 1.6f);

    /// <summary>The spoon's axle above the floor and where balls leave it, with the aim at rest (65 degrees up).</summary>
    public static readonly Vector3 SpoonAxle = new(0f, 2.25f, 0f);
    public static readonly Vector3 SpoonAimPoint = new(1.2f, 2.9f, 0f);
    public const float SpoonAimRestDegrees = -25f;

    /// <summary>The bow's mount above the floor and where arrows leave it, along the bow.</summary>
    public static readonly Vector3 BowMount = new(0f, 1.125f, 0f);
    public static readonly Vector3 ArrowStartPoint = new(1.1f, 0f, 0f);

    /// <summary>Seconds of the ballista's clips: the bow drawn back over the 50 steps of a charge, and the release.</summary>
    public const float BallistaChargeSeconds = 1f;
    public const float BallistaShotSeconds = 0.3f;

    /// <summary>Seconds of the trebuchet's clips and the moment of release in the throw.</summary>
    public const float ChargeClipSeconds = 1f;
    public const float ShotClipSeconds = 0.5f;
    public const float ShotReleaseSeconds = 0.15f;

    public const string TrebuchetShotSound = SoundNames.TrebuchetShot;
    public const string BallistaShotSound = SoundNames.BallistaShot;

    /// <summary>
    /// Builds the tower's weapons; <paramref name="ballDamage"/> and <paramref name="arrowDamage"/> give the
    /// damage of the current upgrade level to every projectile the pools make.
    /// </summary>
    public static WeaponsParts Build(Scene scene, SpriteLookup sprites, ItemsData2? items, GameObject? cameraObject,
        IReadOnlyDictionary<string, AudioClip>? clips = null, Func<int>? ballDamage = null, Func<int>? arrowDamage = null)
    {
        var buttons = WeaponButtonsBuilder.Build(scene, sprites, items);
        var hud = scene.Engine.FindObjectOfType<UIController>();
        if (hud != null)
        {
            hud.trebSliderCharge ??= buttons.TrebuchetCharge;
            hud.ballistaSliderCharge ??= buttons.BallistaCharge;
        }
        var trebuchet = BuildTrebuchet(scene, sprites, Clip(clips, TrebuchetShotSound), ballDamage);
        var ballista = BuildBallista(scene, sprites, Clip(clips, BallistaShotSound), arrowDamage);

        var camera = cameraObject?.GetComponent<Camera>();
        var follow = cameraObject?.GetComponent<CameraController>();
        var first = FloorArea(scene, "BattlePlaceFirstFloor", LowerFloorTop).AddComponent(new BattlePlaceFirstFloor
        {
            _camera = camera,
            cameraController = follow,
            ballistaButtons = buttons.BallistaButtons,
            trebuchetButtons = buttons.TrebuchetButtons,
        });
        var second = FloorArea(scene, "BattlePlaceSecondFloor", UpperFloorTop).AddComponent(new BattlePlaceSecondFloor
        {
            _battlePlaceFirstFloor = first,
            _cameraController = follow,
            ballistaButtons = buttons.BallistaButtons,
            trebuchetButtons = buttons.TrebuchetButtons,
        });
        return new WeaponsParts(first, second, trebuchet, ballista, buttons);
    }

    /// <summary>A floor's area: the planks left of the ladder's column, from <paramref name="floorTop"/> up to a miner's height.</summary>
    private static GameObject FloorArea(Scene scene, string name, float floorTop) =>
        AreaTriggerFactory.Area(scene, name, new Vector2(FloorAreaCentreX, floorTop + FloorAreaSize.Y / 2f + 0.05f), FloorAreaSize);

    private static AudioClip? Clip(IReadOnlyDictionary<string, AudioClip>? clips, string name) =>
        clips != null && clips.TryGetValue(name, out var clip) ? clip : null;

    private static Trebuchet BuildTrebuchet(Scene scene, SpriteLookup sprites, AudioClip? shotSound, Func<int>? ballDamage)
    {
        var root = Mount(scene, "Trebuchet", TrebuchetX, TrebuchetStandX, LowerFloorTop, "Frame", sprites[SpriteNames.TrebuchetFrame]);
        var spoon = Part(scene, root.Transform, "Spoon", SpoonAxle);
        Picture(scene, spoon.Transform, "Arm", sprites[SpriteNames.TrebuchetArm], Vector3.Zero, SortingLayers.Objects, 1);
        var aim = Part(scene, root.Transform, "SpoonAim", SpoonAimPoint);
        aim.Transform.LocalRotation = SpoonAimRestDegrees;
        var gear = Part(scene, root.Transform, "SmallGear", new Vector3(-0.6f, 0.8f, 0f));
        var rod = Part(scene, root.Transform, "Rod", new Vector3(0.3f, 1.2f, 0f));
        var stand = Stand(scene, root.Transform, sprites, "Stand", TrebuchetStandX - TrebuchetX, Trebuchet.StandHighlightState);

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.Create(Trebuchet.ChargeClip, ChargeClipSeconds)
            .Rotation("Spoon/Arm", (0f, 0f), (ChargeClipSeconds, -40f)).Build());
        player.AddClip(AnimationClip.Create(Trebuchet.ShotClip, ShotClipSeconds)
            .Rotation("Spoon/Arm", (0f, -40f), (ShotReleaseSeconds, 70f), (ShotClipSeconds, 0f))
            .Event(ShotReleaseSeconds, nameof(Trebuchet.Shot)).Build());
        var pool = root.AddComponent<ObjectPool>();
        new BallTemplates(sprites, ballDamage).Register(pool);
        return Arm(root, stand, player, new Trebuchet
        {
            Spoon = spoon.Transform,
            SpoonAim = aim.Transform,
            SmallGear = gear.Transform,
            rod = rod.Transform,
            _ballPool = pool,
            _trebShotAudio = shotSound,
        });
    }

    private static Ballista BuildBallista(Scene scene, SpriteLookup sprites, AudioClip? shotSound, Func<int>? arrowDamage)
    {
        var root = Mount(scene, "Ballista", BallistaX, BallistaStandX, UpperFloorTop, "StandPicture", sprites[SpriteNames.BallistaStand]);
        var bow = Part(scene, root.Transform, "BowBase", BowMount);
        Picture(scene, bow.Transform, "Bow", sprites[SpriteNames.BallistaBow], Vector3.Zero, SortingLayers.Objects, 1);
        var start = Part(scene, bow.Transform, "ArrowStart", ArrowStartPoint);
        var gear = Part(scene, root.Transform, "SmallGear", new Vector3(-0.4f, 0.5f, 0f));
        var stand = Stand(scene, root.Transform, sprites, "Stand", BallistaStandX - BallistaX, Ballista.StandHighlightState);

        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(AnimationClip.Create(Ballista.ChargeClip, BallistaChargeSeconds)
            .Position("BowBase/Bow", (0f, Vector3.Zero), (BallistaChargeSeconds, new Vector3(-0.15f, 0f, 0f))).Build());
        player.AddClip(AnimationClip.Create(Ballista.ShotClip, BallistaShotSeconds)
            .Position("BowBase/Bow", (0f, new Vector3(-0.15f, 0f, 0f)), (0.05f, new Vector3(0.08f, 0f, 0f)), (BallistaShotSeconds, Vector3.Zero)).Build());
        var pool = root.AddComponent<ObjectPool>();
        new ArrowTemplates(sprites, arrowDamage).Register(pool);
        return Arm(root, stand, player, new Ballista
        {
            BowBase = bow.Transform,
            SmallGear = gear.Transform,
            arrowStart = start.Transform,
            _arrowPool = pool,
            _arrowShotAudio = shotSound,
        });
    }

    /// <summary>
    /// A weapon's root: the area at <paramref name="standX"/> where the miner works it, riding an object at
    /// <paramref name="x"/> on the floor, with the weapon's frame pictured behind its moving parts.
    /// </summary>
    private static GameObject Mount(Scene scene, string name, float x, float standX, float floorTop, string pictureName, Sprite? picture)
    {
        var root = AreaTriggerFactory.Area(scene, name, new Vector2(x, floorTop), StandAreaSize);
        // The area is the place at the stand, right of the frame.
        root.GetComponent<BoxCollider2D>()!.Offset = new Vector2(standX - x, StandAreaSize.Y / 2f + 0.05f);
        Picture(scene, root.Transform, pictureName, picture, Vector3.Zero, SortingLayers.Objects, 0);
        return root;
    }

    /// <summary>A moving part of a weapon, or a point on one, at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    private static GameObject Part(Scene scene, Transform parent, string name, Vector3 localPosition)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    /// <summary>Puts <paramref name="weapon"/> on its root with its stand, its clips and a sound source of its own.</summary>
    private static TWeapon Arm<TWeapon>(GameObject root, GameObject stand, ClipPlayer clips, TWeapon weapon)
        where TWeapon : ChargedWeapon
    {
        weapon._stand = stand;
        weapon._animation = clips;
        weapon._audioSource = root.AddComponent<AudioSource>();
        return root.AddComponent(weapon);
    }

    /// <summary>The place where the miner works a weapon: a glow that flashes when he is called there.</summary>
    internal static GameObject Stand(Scene scene, Transform parent, SpriteLookup sprites, string name, float x, string highlightState)
    {
        var stand = scene.CreateObject(name, parent);
        stand.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var glow = Picture(scene, stand.Transform, "Glow", sprites[SpriteNames.LightGlow], new Vector3(0f, 0.6f, 0f), SortingLayers.Objects, 2);
        // The glow is four units across; a miner-sized patch is enough to call him there.
        glow.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        glow.Color = Transparent;
        const string idle = "Idle";
        var animator = stand.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder(name)
            .State(idle, AnimationClip.Create(idle, 0.1f).Color("Glow", (0f, Transparent)).Build())
            .State(highlightState, AnimationClip.Create(highlightState, 1f)
                .Color("Glow", (0f, Transparent), (0.25f, Highlight), (0.5f, Transparent), (0.75f, Highlight), (1f, Transparent)).Build())
            .DefaultState(idle)
            .Transition(highlightState, idle, t => t.ExitTime(1f))
            .Build();
        return stand;
    }

    private static readonly Color Transparent = new(255, 230, 150, 0);
    private static readonly Color Highlight = new(255, 230, 150, 200);

    internal static SpriteRenderer Picture(Scene scene, Transform parent, string name, Sprite? sprite, Vector3 localPosition, int layer, int order)
    {
        var gameObject = scene.CreateObject(name, parent);
        gameObject.Transform.LocalPosition = localPosition;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
