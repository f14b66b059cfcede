/*
 * Composes the playable scene in one straight run, where things made early are handed on to the
 * builders that need them. Prepare does the slow work beforehand and leaves its results in two
 * fields; Compose takes them, or makes the same things on the spot when they are null, and then
 * clears them. Inside Compose the dependencies run through locals: the joystick goes into the
 * miner, the templates into the world generator and the miner's actions, the surface into the
 * night, the castle and the camera. Some links can only be closed backwards, so the weapon pools,
 * the gate's bar and the fog are set on earlier components near the end. Before moving a builder,
 * check both kinds of link.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Scenes;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Art;
using NightSiege.Game.Core;
using NightSiege.Game.Economy;
using NightSiege.Game.Enemies;
using NightSiege.Game.Miner;
using NightSiege.Game.Persistence;
using NightSiege.Game.Sound;
using NightSiege.Game.UI;
using NightSiege.Game.World;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The main scene, in the order its rules need: the event bus first, the save loaded before anything
/// reads it, the item kinds before the world, the world before the miner's first frame, the HUD last.
/// </summary>
public sealed class MainSceneComposition : ISceneComposition
{
    /// <summary>Half the view's height in world units: the framing the camera's offsets are tuned for.</summary>
    public const float CameraOrthographicSize = 2.5f;

    private readonly GameAssets _assets;
    private readonly GameOptions _options;

    public MainSceneComposition(GameAssets assets, GameOptions options)
    {
        _assets = assets;
        _options = options;
    }

    public string Name => SceneGameManager.MainSceneName;

    /// <summary>
    /// The work that needs no scene object, one piece a frame while the start screen still shows its
    /// loading bar: reading the map's tile codes, then making the world's recipes. <see cref="Compose"/>
    /// then uses what was prepared. The count of frames never depends on the machine's speed.
    /// </summary>
    public IEnumerable<float> Prepare(GameEngine engine)
    {
        // An iterator runs only as far as its next yield each time the caller asks, so this value
        // goes out before any work is done, and each heavy piece falls in a step of its own.
        yield return PreparationStarted;
        _preparedCodes = MapCodes.Of(_assets.Map);
        yield return PreparedMap;
        // Compose makes its own SpriteLookup over the same atlas, so only the finished templates
        // pass from here to there.
        _preparedTemplates = new WorldTemplates(new SpriteLookup(_assets.Atlas, engine.Log), _assets.Chests).Build();
        yield return PreparedTemplates;
        yield return 1f;
    }

    /// <summary>
    /// Progress reported between the steps, as fractions rising to the closing 1: 0.1 before the
    /// map is read, 0.4 after it, 0.7 once the templates exist.
    /// </summary>
    private const float PreparationStarted = 0.1f;
    private const float PreparedMap = 0.4f;
    private const float PreparedTemplates = 0.7f;

    /// <summary>
    /// Null means not prepared. The composition object is registered once and outlives the scenes
    /// it builds, so whatever stays here would be picked up by the next Compose.
    /// </summary>
    private List<short>? _preparedCodes;
    private Template?[]? _preparedTemplates;

    public void Compose(Scene scene)
    {
        var engine = scene.Engine;
        // The matrix belongs to the engine's physics rather than to the scene, and is set before
        // the first object is created here.
        CollisionRules.Apply(engine.Physics.Matrix);
        SceneServices.Create(scene);
        var sprites = new SpriteLookup(_assets.Atlas, engine.Log);

        var cameraObject = scene.CreateObject("Main Camera");
        // Two units above the miner's start and ten back along z.
        cameraObject.Transform.Position = VillageLayout.MinerStart + new System.Numerics.Vector3(0f, 2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.SkyDay[3];
        camera.OrthographicSize = CameraOrthographicSize;
        // Goes with the second FreeCamera check below, which switches off the camera rig's
        // controller; with only one of the two, either both would steer this camera or neither
        // would.
        if (_options.FreeCamera)
        {
            cameraObject.AddComponent<FreeCamera>();
        }

        var tilemapObject = scene.CreateObject("Tilemap");
        tilemapObject.Tag = Tags.TileMap;
        var tilemap = tilemapObject.AddComponent<Tilemap>();
        tilemap.SetData(_assets.Map);

        // Built ahead of the rest of the interface because the miner's factory takes the joystick
        // as an input.
        var joystick = new HudBuilder(scene, sprites).Build();
        var minerParts = MinerFactory.Create(scene, new MinerSceneRefs
        {
            Joystick = joystick,
            Sprites = name => sprites[name],
            Position = VillageLayout.MinerStart,
        });
        var miner = minerParts.Miner;

        var spiders = scene.CreateObject("SpidersVisibleController").AddComponent<SpidersVisibleController>();
        var saveObject = scene.CreateObject("SaveManager");
        // The fields are filled before AddComponent attaches the manager, so it never sits in the
        // scene without its map, miner and tilemap. Gate hit points are listed by level from index
        // 0; with an empty gate table the list is empty and the default comes from
        // SaveManager.DefaultGateHp.
        var saveManager = new SaveManager
        {
            map = _preparedCodes ?? MapCodes.Of(_assets.Map),
            _mainChar = miner,
            _spidersVisibleController = spiders,
            _tilemap = tilemap,
            _gateHpByLevel = _assets.Upgrades.Gates.Select(static g => g.Hp).ToArray(),
            // A game with no gate hit points saved starts with the first gate level's.
            _gateDefaultHp = _assets.Upgrades.Gates.Count > 0 ? _assets.Upgrades.Gates[0].Hp : SaveManager.DefaultGateHp,
        };
        saveObject.AddComponent(saveManager);

        var spriteData = scene.CreateObject("SpriteData").AddComponent<SpriteData>();
        // The array's own length sets how many ground levels are looked up, so lengthening it in
        // SpriteData also calls for a sprite name for each new level. The cracks below follow the
        // same rule.
        for (var level = 0; level < spriteData.grounds.Length; level++)
        {
            spriteData.grounds[level] = sprites[SpriteNames.Ground(level, 0)];
        }
        for (var stage = 0; stage < spriteData.cracks.Length; stage++)
        {
            spriteData.cracks[stage] = sprites[SpriteNames.Crack(stage)];
        }
        spriteData.blockBackground = sprites[SpriteNames.DugBackdrop];

        var items = CatalogueBuilder.Build(scene, _assets.Catalogue, (g, c) => sprites[SpriteNames.Icon(g, c)]);
        items.tilemap = tilemap;
        var panels = scene.CreateObject("PanelsController").AddComponent<PanelsController>();
        var inventory = BackpackPanelBuilder.Build(scene, sprites, items, _assets.Backpacks);
        ShopBuilder.Build(scene, sprites, items, _assets.Shop);
        // The upgrade panels hang under the backpack's models object, so the backpack must be
        // built first and must have set models. Their weapon pools are still missing and follow
        // once the weapons exist.
        var upgrades = new UpgradePanelBuilder(scene, sprites).Build(items, _assets.Upgrades, inventory.models!.Transform, panels);

        // Indexed by tile code, with null entries possible. The generator and the miner's actions
        // share this one array.
        var templates = _preparedTemplates ?? new WorldTemplates(sprites, _assets.Chests).Build();
        // A later load prepares its own: the codes list belongs to this scene's save manager from now on.
        _preparedCodes = null;
        // Cleared as well, so a Compose with no Prepare before it builds a new set instead of
        // reusing this scene's.
        _preparedTemplates = null;
        scene.CreateObject("SaveHelper").AddComponent(new SaveHelper
        {
            itemData = items,
            tilemap = tilemap,
            _backGround = sprites[SpriteNames.DugBackdrop],
            _backGroundSortingLayer = SortingLayers.Backdrop,
        });

        // The generator below is given three of these four containers; Borders is only marked by
        // its tag.
        var world = scene.CreateObject("World");
        var blocks = scene.CreateObject("AllBlocks", world.Transform);
        var dynamicBlocks = scene.CreateObject("DynamicBlocks", world.Transform);
        var spidersContainer = scene.CreateObject("Spiders", world.Transform);
        var borders = scene.CreateObject("Borders", world.Transform);
        borders.Tag = Tags.BorderContainer;
        // FogBuilder later sets the mini map's icon container and templates on this same
        // component, so they are not there yet when it is attached.
        var generator = world.AddComponent(new SceneGenerator
        {
            element = templates,
            tilemap = tilemap,
            _allBlocksContainer = blocks.Transform,
            _dynamicBlocks = dynamicBlocks.Transform,
            _spidersContainer = spidersContainer.Transform,
            saveManager = saveManager,
            mainChar = miner,
            _spidersVisibleController = spiders,
        });
        scene.CreateObject("FallingObjectsHelper").AddComponent(new FallingObjectsHelper { _dynamicBlockContainer = dynamicBlocks.Transform });
        var superDynamite = SuperDynamiteBuilder.Build(scene, sprites);
        // Tools placed as tiles come from the shared templates by tile code, while the bomb and
        // the fireworks have templates of their own. The fog is left out here, because it needs
        // the generator and is built much later.
        var actions = miner.AddComponent(new ActionController
        {
            _inventoryController = inventory,
            ladder = templates[TileCodes.PlacedLadder],
            _support = templates[TileCodes.Support],
            _torch = templates[TileCodes.Torch],
            _mine = templates[TileCodes.Mine],
            bomb = ToolTemplates.CaveBomb(sprites),
            _fireWorks = ToolTemplates.Fireworks(),
            _superDynamite = superDynamite.SuperDynamite,
            sceneContainer = dynamicBlocks.Transform,
            _camera = cameraObject,
        });
        // Bind adds to the lists held by the item kinds, so a second call on the same items would
        // add each action twice.
        ItemActionBindings.Bind(items, actions);

        var surface = new SurfaceBuilder(scene, sprites).Build();
        // The night's builder comes first: the castle reuses its record of targets and aiming points.
        NightBuilder.Build(scene, sprites, surface.RightGate, miner, surface.MainHouse, equip: SpiderWebTemplate.Equipment(name => sprites[name]));
        var castle = CastleBuilder.Build(scene, sprites, surface);
        var timerHud = TimerHudBuilder.Build(scene, sprites, miner, surface.MainHouse);
        SellingBuilder.Build(scene, sprites, items);
        AreaTriggerFactory.CreateCaveTrigger(scene);
        AreaTriggerFactory.CreateVillageTriggers(scene);
        // Waits for the house and the super dynamite's lair, both of which the rig takes.
        var controller = CameraRigFactory.Attach(cameraObject, miner, surface.MainHouse, superDynamite.Lair);
        if (_options.FreeCamera)
        {
            controller.Enabled = false;
        }
        var manager = new PauseMenuBuilder(scene, sprites, _assets.Settings).Build(panels);
        // The miner's health may have no slider, in which case null is passed on. The pause menu
        // comes first because its manager is an argument here.
        var hud = HudStatusBuilder.Build(scene, sprites, timerHud.Panel, minerParts.Health._hpSlider?.GameObject, manager, panels);
        SaveNoticeBuilder.Build(new UiKit(scene, sprites));
        hud._gateHpSliderImage = castle.GateHpSliderImage;
        NightReportBuilder.Build(scene, sprites, hud.panelGameOver);
        RefusalNoticeBuilder.Build(scene, sprites);
        AudioRigBuilder.Build(scene, _assets.Sounds.Clips);
        var upgradeLevels = _assets.Upgrades;
        // Damage is passed as functions, so the current level is read at each call and an upgrade
        // counts without rebuilding the weapons. The level is a direct index: level 0 reads the
        // first row, and a level must stay below the table's count.
        var weapons = WeaponsBuilder.Build(scene, sprites, items, cameraObject, _assets.Sounds.Clips,
            ballDamage: () => upgradeLevels.Balls[GameStates.BallLvl].Damage, arrowDamage: () => upgradeLevels.Arrows[GameStates.ArrowLvl].Damage);
        BattleFeedbackBuilder.Build(scene, sprites, weapons, surface.RightGate.Transform, controller);
        // Closes the link left open when the upgrade panels were built: the weapons they refer to
        // exist only now.
        upgrades.Balls.pool = weapons.Trebuchet.Transform;
        upgrades.Arrows.pool = weapons.Ballista.Transform;
        // Build also hands the fog to the miner's MoveController and fills the generator's mini
        // map fields, so it must follow both; only the fog object is kept here.
        actions._tileFog = FogBuilder.Build(scene, sprites, miner, generator, panels).FogObject;
        scene.CreateObject("RatingController").AddComponent(new RatingController { reportRating = Online.BackendHelper.UpdatePlayerRating });
        scene.CreateObject("RunRecorder").AddComponent<Online.RunRecorder>();
        // After the rating, so a night's report counts the rating its daybreak brings.
        NightDebriefBuilder.Build(scene, sprites);
        CatBuilder.Build(scene, sprites, _assets.Cat);
        AdsBuilder.Build(scene, sprites, items, panels, _assets.Settings);
        // Last: the training frames controls that the builders above have made.
        TutorialBuilder.Build(scene, sprites, _assets.Tips, _options.OfferTraining, rememberAnswer: true);
    }
}
