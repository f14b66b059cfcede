using NightSiege.Game.World;

namespace NightSiege.Game.Art;

/// <summary>
/// The name of every sprite in the game's atlas. Levels, minerals, cache kinds, item groups and categories
/// are the plain integer values of the map codes and the item catalogue (mineral 0 is Coal ... 19
/// Chrysoberil; group 0 Arrows ... 9 Bottles). Pivots: map cells and world objects that fill a cell are
/// centred; figures and buildings stand on their pivot at the bottom centre; UI pictures are centred.
/// 32 pixels make one world unit.
/// </summary>
public static class SpriteNames
{
    public const int GroundLevels = 5;
    public const int GroundVariants = 3;
    public const int CrackStages = 3;
    public const int Minerals = 20;
    public const int ArrowKinds = 4;
    public const int BallKinds = 5;
    public const int ChestKinds = 3;
    public const int TorchFrames = 2;
    public const int ExplosionFrames = 4;
    public const int PickLevels = 5;
    public const int BackpackLevels = 5;
    public const int ButtonStyles = 3;
    public const int FirstDungeonSpiderKind = TileCodes.FirstSpider;
    public const int LastDungeonSpiderKind = TileCodes.LastSpider;
    public const int DungeonSpiderWalkFrames = 3;
    public const int CatIdleFrames = 2;
    public const int CatWalkFrames = 4;
    public const int CatTalkFrames = 2;
    public const int Clouds = 2;
    public const int Bushes = 2;
    public const int SurfaceSpiderPatterns = 3;

    // Underground cells and objects, 32x32 and centred unless noted.
    public const string LooseStone = "stone_loose";
    public const string StaticStone = "stone_static";
    public const string Border = "border";

    /// <summary>An emptied cell: dark dug earth behind the tunnels.</summary>
    public const string DugBackdrop = "backdrop_dug";
    public const string CaveBackdrop = "backdrop_cave";
    public const string FixedLadder = "ladder_fixed";
    public const string PlacedLadder = "ladder_placed";
    public const string Support = "support";
    public const string Mine = "mine";
    public const string Bomb = "bomb";
    public const string SuperDynamite = "super_dynamite";
    public const string Fireworks = "fireworks";

    /// <summary>A bead of the weapons' aim guide, 8x8.</summary>
    public const string AimDot = "aim_dot";

    /// <summary>The dungeon spider's web shot, 16x16.</summary>
    public const string WebBall = "web_ball";

    /// <summary>128x128 white glow fading out from the centre, for lights.</summary>
    public const string LightGlow = "light_glow";

    /// <summary>The darkness around the miner underground, with its soft-edged clear hole, 512x512, centred.</summary>
    public const string FogSoft = "fog_soft";

    /// <summary>A present, 32x32: the reward shop's button.</summary>
    public const string GiftPicture = "picture_gift";

    /// <summary>A tick in a round frame, 32x32: a training step done.</summary>
    public const string CheckMark = "picture_check";

    /// <summary>The mini map button's icon, 32x32.</summary>
    public const string MiniMapButton = "ui_minimap_button";

    // Surface.
    /// <summary>Day sky, 256x144 (16:9) bands from deep blue to pale, stretched behind a whole screen or view.</summary>
    public const string SkyDay = "sky_day";

    /// <summary>Night sky with stars, 256x144 like the day sky.</summary>
    public const string SkyNight = "sky_night";
    public const string Sun = "sun";
    public const string Moon = "moon";

    /// <summary>32x32 ground cell with grass on top, tiling left to right along y = 0.</summary>
    public const string SurfaceGround = "surface_ground";

    /// <summary>Timber frame over the shaft, 96x80, bottom centre on the shaft's top.</summary>
    public const string MineEntrance = "mine_entrance";
    public const string MainHouse = "village_house";
    public const string Shop = "village_shop";

    /// <summary>The upgrade place: a forge with its anvil.</summary>
    public const string UpgradePlace = "village_forge";
    public const string AmmunitionBox = "village_ammo_box";
    public const string Fence = "village_fence";
    public const string Well = "village_well";

    /// <summary>Stone tower, 128x352, with battle floors at 128 and 256 pixels above its foot.</summary>
    public const string Tower = "castle_tower";

    /// <summary>A plank floor with a parapet, 128x24, pivot bottom centre.</summary>
    public const string BattleFloor = "castle_floor";

    /// <summary>32x32 castle wall masonry, tiling both ways.</summary>
    public const string CastleWall = "castle_wall";

    /// <summary>The trebuchet's frame with its wheels, 96x96; the arm's axle sits 72 pixels above its foot.</summary>
    public const string TrebuchetFrame = "trebuchet_frame";

    /// <summary>The throwing arm, 112x20, pivot at the axle, the spoon to the right.</summary>
    public const string TrebuchetArm = "trebuchet_arm";

    /// <summary>The ballista's stand, 64x40; the bow's mount sits 36 pixels above its foot.</summary>
    public const string BallistaStand = "ballista_stand";

    /// <summary>The ballista's bow and stock, 64x40, pivot at the mount, shooting to the right.</summary>
    public const string BallistaBow = "ballista_bow";

    // The miner: every frame is 48x48, pivot at the feet, facing right.
    /// <summary>The helmet's red warning lamp, 48x48 like the body frames; place it at the offset <see cref="MinerRig.HeadOffset"/>.</summary>
    public const string MinerRedLight = "miner_red_light";

    // Interface (sizes are pixels of a 1920x1080 screen).
    /// <summary>320x200 panel.</summary>
    public const string PanelSmall = "ui_panel_small";

    /// <summary>640x400 panel.</summary>
    public const string PanelMedium = "ui_panel_medium";

    /// <summary>960x600 panel.</summary>
    public const string PanelLarge = "ui_panel_large";

    /// <summary>320x24 track.</summary>
    public const string SliderBackground = "ui_slider_bg";

    /// <summary>320x24 fill, drawn over the track cut to the value.</summary>
    public const string SliderFill = "ui_slider_fill";
    public const string SliderHandle = "ui_slider_handle";

    /// <summary>640x40 frame of the loading bar.</summary>
    public const string LoadingBarBackground = "ui_loading_bg";
    public const string LoadingBarFill = "ui_loading_fill";
    public const string JoystickBase = "ui_joystick_base";
    public const string JoystickKnob = "ui_joystick_knob";
    public const string PauseIcon = "ui_pause";
    public const string CloseIcon = "ui_close";

    /// <summary>Inventory cell frame, 64x64, and its selected variant.</summary>
    public const string Cell = "ui_cell";
    public const string CellSelected = "ui_cell_selected";
    public const string ThoughtBubble = "ui_thought_bubble";

    /// <summary>Arrow pointing left, 48x48.</summary>
    public const string ArrowHint = "ui_arrow_hint";
    public const string BackpackPicture = "picture_backpack";
    public const string SuperDynamitePicture = "picture_super_dynamite";

    /// <summary>A signpost with a red mark: "the super dynamite belongs at a certain place".</summary>
    public const string PositionSignPicture = "picture_position_sign";
    public const string Coin = "picture_coin";
    public const string Star = "picture_star";

    /// <summary>The start screen's emblem, 256x256, without text.</summary>
    public const string Emblem = "picture_emblem";

    /// <summary>Number of item categories per item group, group 0..9.</summary>
    public static readonly IReadOnlyList<int> IconCategories = [4, 5, 20, 1, 1, 4, 3, 1, 7, 2];

    public static string Ground(int level, int variant = 0) =>
        $"ground_{Check(level, GroundLevels, nameof(level))}_{Check(variant, GroundVariants, nameof(variant))}";

    /// <summary>Crack overlay 0..2: shown after the first, second and third hit.</summary>
    public static string Crack(int index) => $"crack_{Check(index, CrackStages, nameof(index))}";

    /// <summary>Overlay of mineral m drawn over its ground cell.</summary>
    public static string Mineral(int mineral) => $"mineral_{Check(mineral, Minerals, nameof(mineral)):00}";

    /// <summary>The symbol of mineral m, shown in its cell's corner for players who ask for shapes besides colours.</summary>
    public static string MineralMark(int mineral) => $"mineral_mark_{Check(mineral, Minerals, nameof(mineral)):00}";

    public static string ArrowCache(int arrowKind) => $"cache_arrow_{Check(arrowKind, ArrowKinds, nameof(arrowKind))}";

    public static string BallCache(int ballKind) => $"cache_ball_{Check(ballKind, BallKinds, nameof(ballKind))}";

    /// <summary>Chest overlay of a level 0..4, kind 0 small, 1 medium, 2 large.</summary>
    public static string Chest(int level, int kind) =>
        $"chest_{Check(level, GroundLevels, nameof(level))}_{Check(kind, ChestKinds, nameof(kind))}";

    public static string Torch(int frame) => $"torch_{Check(frame, TorchFrames, nameof(frame))}";

    /// <summary>Blast, 64x64, frames 0..3.</summary>
    public static string Explosion(int frame) => $"explosion_{Check(frame, ExplosionFrames, nameof(frame))}";

    /// <summary>A flying arrow, 32x8 pointing right.</summary>
    public static string ProjectileArrow(int arrowKind) => $"projectile_arrow_{Check(arrowKind, ArrowKinds, nameof(arrowKind))}";

    /// <summary>A flying ball, 16x16.</summary>
    public static string ProjectileBall(int ballKind) => $"projectile_ball_{Check(ballKind, BallKinds, nameof(ballKind))}";

    public static string Cloud(int variant) => $"cloud_{Check(variant, Clouds, nameof(variant))}";

    public static string Bush(int variant) => $"village_bush_{Check(variant, Bushes, nameof(variant))}";

    /// <summary>A castle gate, 64x128, bottom centre; the right one faces the attackers.</summary>
    public static string Gate(bool right, bool open) => $"gate_{(right ? "right" : "left")}_{(open ? "open" : "closed")}";

    public static string CatIdle(int frame) => $"cat_idle_{Check(frame, CatIdleFrames, nameof(frame))}";

    public static string CatWalk(int frame) => $"cat_walk_{Check(frame, CatWalkFrames, nameof(frame))}";

    /// <summary>The sitting cat talking: frame 0 mouth closed, 1 open.</summary>
    public static string CatTalk(int frame) => $"cat_talk_{Check(frame, CatTalkFrames, nameof(frame))}";

    /// <summary>The miner's body without a tool.</summary>
    public static string Miner(MinerPose pose, int frame) =>
        $"miner_{pose.ToString().ToLowerInvariant()}_{Check(frame, MinerPoses.FrameCount(pose), nameof(frame))}";

    /// <summary>The miner with the pick of a level in hand, for the poses that hold one.</summary>
    public static string Miner(MinerPose pose, int frame, int pickLevel)
    {
        if (!MinerPoses.HoldsPick(pose))
        {
            throw new ArgumentException($"the {pose} pose holds no pick", nameof(pose));
        }
        return $"{Miner(pose, frame)}_pick{Check(pickLevel, PickLevels, nameof(pickLevel))}";
    }

    /// <summary>A pick of a level 0..4 (wood, stone, iron, gold, diamond), 32x32, pivot at the grip.</summary>
    public static string Pick(int level) => $"pick_{Check(level, PickLevels, nameof(level))}";

    /// <summary>The worn backpack of a level 0..4, 48x48 like the body, drawn behind it at <see cref="MinerRig.BackpackOffset"/>.</summary>
    public static string Backpack(int level) => $"backpack_{Check(level, BackpackLevels, nameof(level))}";

    /// <summary>The picture of a pick level for the thought bubble and the upgrade panel, 32x32.</summary>
    public static string PickPicture(int level) => $"picture_pick_{Check(level, PickLevels, nameof(level))}";

    /// <summary>Rectangular button, 240x80: style 0 wood, 1 green, 2 red.</summary>
    public static string Button(int style) => $"ui_button_{Check(style, ButtonStyles, nameof(style))}";

    /// <summary>Round button, 112x112, same styles.</summary>
    public static string RoundButton(int style) => $"ui_button_round_{Check(style, ButtonStyles, nameof(style))}";

    /// <summary>Catalogue icon, 32x32, of item group and category.</summary>
    /// <summary>The flags of the languages, by language code, 64x44.</summary>
    public static readonly IReadOnlyList<string> FlagCodes = ["en", "de", "es", "fr"];

    public static string Flag(string code) =>
        FlagCodes.Contains(code) ? $"flag_{code}" : throw new ArgumentOutOfRangeException(nameof(code), code, "no flag for this language");

    public static string Icon(int group, int category)
    {
        Check(group, IconCategories.Count, nameof(group));
        return $"icon_{group}_{Check(category, IconCategories[group], nameof(category))}";
    }

    /// <summary>Dungeon spider of a kind 13..27 (its map code), walk frame 0..2, 48x32, bottom centre.</summary>
    public static string DungeonSpider(int kind, int frame) =>
        $"spider_dungeon_{CheckSpider(kind)}_{Check(frame, DungeonSpiderWalkFrames, nameof(frame))}";

    public static string DungeonSpiderAttack(int kind) => $"spider_dungeon_{CheckSpider(kind)}_attack";

    public static string DungeonSpiderDead(int kind) => $"spider_dungeon_{CheckSpider(kind)}_dead";

    /// <summary>
    /// A night spider's body frame, facing right: the walking one 96x64 standing on its bottom centre, the
    /// flying one 80x64 centred.
    /// </summary>
    public static string SurfaceSpider(bool flying, SurfaceSpiderPose pose, int frame) =>
        $"spider_{(flying ? "flyer" : "walker")}_{pose.ToString().ToLowerInvariant()}_{Check(frame, SurfaceSpiderPoses.FrameCount(pose), nameof(frame))}";

    /// <summary>
    /// White markings 0..2 (chevrons, spots, skull) of the same frame, same size and pivot, to be tinted
    /// with the spider's skin colour and drawn over its body.
    /// </summary>
    public static string SurfaceSpiderPattern(bool flying, SurfaceSpiderPose pose, int frame, int pattern) =>
        $"{SurfaceSpider(flying, pose, frame)}_pattern{Check(pattern, SurfaceSpiderPatterns, nameof(pattern))}";

    /// <summary>
    /// The sprites of a map code: the cell's own sprite and the overlay drawn over it, if any. Codes that
    /// spawn nothing (0) or only a figure (spiders stand on a cave cell) give the cell under them.
    /// </summary>
    public static (string Cell, string? Overlay) ForTileCode(int code, int variant = 0)
    {
        switch (code)
        {
            case TileCodes.None:
            case TileCodes.Emptied:
                return (DugBackdrop, null);
            case TileCodes.Border:
                return (Border, null);
            case TileCodes.LooseStone:
                return (LooseStone, null);
            case TileCodes.PlacedLadder:
                return (DugBackdrop, PlacedLadder);
            case TileCodes.Torch:
                return (DugBackdrop, Torch(0));
            case TileCodes.FixedLadder:
                return (DugBackdrop, FixedLadder);
            case TileCodes.StaticStone:
                return (StaticStone, null);
            case TileCodes.Mine:
                return (DugBackdrop, Mine);
            case TileCodes.Support:
                return (DugBackdrop, Support);
            case TileCodes.Cave:
                return (CaveBackdrop, null);
            case TileCodes.SuperDynamite:
                return (DugBackdrop, SuperDynamite);
            case >= FirstDungeonSpiderKind and <= LastDungeonSpiderKind:
                return (CaveBackdrop, null);
        }
        var level = TileCodes.LevelOf(code);
        var rest = TileCodes.KindOf(code);
        if (level is < 0 or >= GroundLevels)
        {
            throw new ArgumentOutOfRangeException(nameof(code), code, "not a tile code");
        }
        var ground = Ground(level, variant);
        return rest switch
        {
            1 => (ground, null),
            >= 10 and < 30 => (ground, Mineral(rest - 10)),
            >= 30 and < 33 => (ground, Chest(level, rest - 30)),
            >= 40 and < 44 => (ground, ArrowCache(rest - 40)),
            >= 50 and < 55 => (ground, BallCache(rest - 50)),
            _ => throw new ArgumentOutOfRangeException(nameof(code), code, "not a tile code"),
        };
    }

    /// <summary>Every sprite name above, each once.</summary>
    public static IEnumerable<string> All()
    {
        for (var level = 0; level < GroundLevels; level++)
        {
            for (var variant = 0; variant < GroundVariants; variant++)
            {
                yield return Ground(level, variant);
            }
            for (var kind = 0; kind < ChestKinds; kind++)
            {
                yield return Chest(level, kind);
            }
        }
        for (var i = 0; i < CrackStages; i++)
        {
            yield return Crack(i);
        }
        for (var m = 0; m < Minerals; m++)
        {
            yield return Mineral(m);
            yield return MineralMark(m);
        }
        for (var a = 0; a < ArrowKinds; a++)
        {
            yield return ArrowCache(a);
            yield return ProjectileArrow(a);
        }
        for (var b = 0; b < BallKinds; b++)
        {
            yield return BallCache(b);
            yield return ProjectileBall(b);
        }
        for (var f = 0; f < TorchFrames; f++)
        {
            yield return Torch(f);
        }
        for (var f = 0; f < ExplosionFrames; f++)
        {
            yield return Explosion(f);
        }
        foreach (var name in Singles())
        {
            yield return name;
        }
        foreach (var code in FlagCodes)
        {
            yield return Flag(code);
        }
        for (var i = 0; i < Clouds; i++)
        {
            yield return Cloud(i);
        }
        for (var i = 0; i < Bushes; i++)
        {
            yield return Bush(i);
        }
        foreach (var right in new[] { false, true })
        {
            yield return Gate(right, open: false);
            yield return Gate(right, open: true);
        }
        for (var f = 0; f < CatTalkFrames; f++)
        {
            yield return CatTalk(f);
        }
        for (var f = 0; f < CatIdleFrames; f++)
        {
            yield return CatIdle(f);
        }
        for (var f = 0; f < CatWalkFrames; f++)
        {
            yield return CatWalk(f);
        }
        foreach (var flying in new[] { false, true })
        {
            foreach (var pose in SurfaceSpiderPoses.All)
            {
                for (var f = 0; f < SurfaceSpiderPoses.FrameCount(pose); f++)
                {
                    yield return SurfaceSpider(flying, pose, f);
                    for (var p = 0; p < SurfaceSpiderPatterns; p++)
                    {
                        yield return SurfaceSpiderPattern(flying, pose, f, p);
                    }
                }
            }
        }
        foreach (var pose in MinerPoses.All)
        {
            for (var f = 0; f < MinerPoses.FrameCount(pose); f++)
            {
                yield return Miner(pose, f);
                for (var level = 0; MinerPoses.HoldsPick(pose) && level < PickLevels; level++)
                {
                    yield return Miner(pose, f, level);
                }
            }
        }
        for (var level = 0; level < PickLevels; level++)
        {
            yield return Pick(level);
            yield return PickPicture(level);
            yield return Backpack(level);
        }
        for (var style = 0; style < ButtonStyles; style++)
        {
            yield return Button(style);
            yield return RoundButton(style);
        }
        for (var group = 0; group < IconCategories.Count; group++)
        {
            for (var category = 0; category < IconCategories[group]; category++)
            {
                yield return Icon(group, category);
            }
        }
        for (var kind = FirstDungeonSpiderKind; kind <= LastDungeonSpiderKind; kind++)
        {
            for (var f = 0; f < DungeonSpiderWalkFrames; f++)
            {
                yield return DungeonSpider(kind, f);
            }
            yield return DungeonSpiderAttack(kind);
            yield return DungeonSpiderDead(kind);
        }
    }

    private static IEnumerable<string> Singles() =>
    [
        LooseStone, StaticStone, Border, DugBackdrop, CaveBackdrop, FixedLadder, PlacedLadder, Support, Mine, Bomb,
        SuperDynamite, Fireworks, AimDot, WebBall, LightGlow, SkyDay, SkyNight, Sun, Moon, SurfaceGround, MineEntrance, MainHouse,
        Shop, UpgradePlace, AmmunitionBox, Fence, Well, Tower, BattleFloor, CastleWall, TrebuchetFrame, TrebuchetArm,
        BallistaStand, BallistaBow, MinerRedLight, PanelSmall, PanelMedium, PanelLarge, SliderBackground, SliderFill,
        SliderHandle, LoadingBarBackground, LoadingBarFill, JoystickBase, JoystickKnob, PauseIcon, CloseIcon, Cell,
        CellSelected, ThoughtBubble, ArrowHint, BackpackPicture, SuperDynamitePicture, PositionSignPicture, Coin, Star,
        Emblem, FogSoft, MiniMapButton, GiftPicture, CheckMark,
    ];

    private static int CheckSpider(int kind) =>
        kind is >= FirstDungeonSpiderKind and <= LastDungeonSpiderKind
            ? kind
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, $"dungeon spider kinds are {FirstDungeonSpiderKind}..{LastDungeonSpiderKind}");

    private static int Check(int value, int count, string name) =>
        (uint)value < (uint)count ? value : throw new ArgumentOutOfRangeException(name, value, $"expected 0..{count - 1}");
}
