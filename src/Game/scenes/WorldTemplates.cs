using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Content;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Miner;
using NightSiege.Game.World;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The world build's template table: for every map code the object a cell of that code becomes. Blocks
/// carry their sprite and their kind's look (the pictures they make over it when needed); solid cells get a 1x1 box
/// without a body, so they become fixtures of the static chunk bodies.
/// </summary>
public sealed class WorldTemplates
{
    /// <summary>Length of the table: one past the highest map code (the last chest).</summary>
    public const int TableLength = 600;

    /// <summary>Name of a super dynamite standing in a cell of the map.</summary>
    public const string SuperDynamiteName = "superDynamite";

    /// <summary>Warning time of a loose stone before it drops: long enough to step out from under it.</summary>
    public const float StoneFallDelaySeconds = 1.2f;

    private readonly SpriteLookup _sprites;
    private readonly ChestTable _chests;

    public WorldTemplates(SpriteLookup sprites, ChestTable chests)
    {
        _sprites = sprites;
        _chests = chests;
    }

    public Template?[] Build()
    {
        var table = new Template?[TableLength];
        table[TileCodes.Border] = Solid("blockBorder", SpriteNames.Border, Layer.Static, Tags.StaticBlock);
        table[TileCodes.LooseStone] = LooseStone();
        table[TileCodes.PlacedLadder] = Passable("placedLadder", SpriteNames.PlacedLadder, Layer.Ladders, Tags.Stairs, moves: true, gameObject => gameObject.AddComponent<LadderController>());
        table[TileCodes.Torch] = Passable("torch", SpriteNames.Torch(0), Layer.Torch, "", moves: true);
        table[TileCodes.FixedLadder] = Passable("fixedLadder", SpriteNames.FixedLadder, Layer.Ladders, Tags.Stairs, moves: false);
        table[TileCodes.StaticStone] = Solid("blockStatic", SpriteNames.StaticStone, Layer.Static, Tags.StaticBlock, gameObject => gameObject.AddComponent<StaticStoneCotroller>());
        table[TileCodes.Mine] = Passable("mine", SpriteNames.Mine, Layer.Mine, "", moves: true, ToolTemplates.ArmMine(_sprites));
        table[TileCodes.Support] = Passable("support", SpriteNames.Support, Layer.Supports, Tags.Support, moves: true, gameObject => gameObject.AddComponent<SupportController>());
        table[TileCodes.Emptied] = Backdrop("blockBackground", SpriteNames.DugBackdrop);
        table[TileCodes.Cave] = Backdrop("caveBackground", SpriteNames.CaveBackdrop);
        table[TileCodes.SuperDynamite] = Passable(SuperDynamiteName, SpriteNames.SuperDynamite, Layer.Static, "", moves: false);
        for (var kind = TileCodes.FirstSpider; kind <= TileCodes.LastSpider; kind++)
        {
            table[kind] = Spider(kind);
        }
        for (var level = 0; level < SpriteNames.GroundLevels; level++)
        {
            var ground = TileCodes.Ground(level);
            table[ground] = Block("blockGround", ground, null, () => new BlockGroundDefault { groundCategory = (GroundCategory)level, _isGround = true });
            for (var m = 0; m < SpriteNames.Minerals; m++)
            {
                var mineral = (MineralCategory)m;
                var code = TileCodes.Mineral(level, m);
                table[code] = Block("blockMineral", code, SpriteNames.Mineral(m), () => new BlockMineralResource { mineralCategory = mineral },
                    SpriteNames.MineralMark(m));
            }
            for (var k = 0; k < SpriteNames.ChestKinds; k++)
            {
                var code = TileCodes.Chest(level, k);
                var resources = _chests.For(code)?.Resources.ToList() ?? new List<ResourceInfo>();
                table[code] = Block("blockChest", code, SpriteNames.Chest(level, k), () => new BlockMultiResource { resources = resources });
            }
            for (var a = 0; a < SpriteNames.ArrowKinds; a++)
            {
                var category = (byte)a;
                var code = TileCodes.ArrowCache(level, a);
                table[code] = Block("blockArrows", code, SpriteNames.ArrowCache(a), () => new BlockArrowResurs { arrowCategory = category });
            }
            for (var b = 0; b < SpriteNames.BallKinds; b++)
            {
                var category = (byte)b;
                var code = TileCodes.BallCache(level, b);
                table[code] = Block("blockBalls", code, SpriteNames.BallCache(b), () => new BlockBallResurs { arrowCategory = category });
            }
        }
        return table;
    }

    private Template Block(string name, int code, string? overlay, Func<BaseGroundBlock> block, string? mark = null)
    {
        var cell = _sprites[SpriteNames.ForTileCode(code).Cell];
        // One look per kind, shared by its blocks, which make their overlay and mark from it when first seen.
        var look = overlay != null || mark != null
            ? new BlockLook(overlay != null ? _sprites[overlay] : null, mark != null, mark != null ? _sprites[mark] : null)
            : null;
        return new Template(name, gameObject =>
        {
            gameObject.Layer = Layer.Blocks;
            AddRenderer(gameObject, cell, SortingLayers.Blocks).IsStatic = true;
            // The default box is one cell; setting it again would rebuild the fixture.
            gameObject.AddComponent<BoxCollider2D>();
            var component = block();
            component.look = look;
            gameObject.AddComponent(component);
        });
    }

    /// <summary>Solid cells that never move: borders and static stones.</summary>
    private Template Solid(string name, string sprite, int layer, string tag, Action<GameObject>? extra = null)
    {
        var picture = _sprites[sprite];
        return new Template(name, gameObject =>
        {
            gameObject.Layer = layer;
            gameObject.Tag = tag;
            AddRenderer(gameObject, picture, SortingLayers.Blocks).IsStatic = true;
            gameObject.AddComponent<BoxCollider2D>();
            extra?.Invoke(gameObject);
        });
    }

    /// <summary>
    /// A loose stone: the collider stays on the stone while its picture, a child, shakes before a fall. The
    /// round stone does not fill its cell, so the hollow it lies in is drawn behind it, and stays when it falls.
    /// </summary>
    private Template LooseStone()
    {
        var backdrop = _sprites[SpriteNames.DugBackdrop];
        var picture = _sprites[SpriteNames.LooseStone];
        return new Template("blockDynamic", gameObject =>
        {
            gameObject.Layer = Layer.Stones;
            gameObject.Tag = Tags.DynamicBlock;
            var back = gameObject.Scene.CreateObject("blockDynamic backdrop", gameObject.Transform.Parent);
            back.Transform.Position = gameObject.Transform.Position;
            AddRenderer(back, backdrop, SortingLayers.Backdrop).IsStatic = true;
            gameObject.AddComponent<BoxCollider2D>();
            var front = gameObject.Scene.CreateObject("blockDynamic picture", gameObject.Transform);
            AddRenderer(front, picture, SortingLayers.Blocks);
            front.AddComponent<StoneShake>();
            gameObject.AddComponent(new StoneController { _delay = StoneFallDelaySeconds });
        });
    }

    /// <summary>Objects the miner passes through but the probes find: ladders, torches, mines.</summary>
    private Template Passable(string name, string sprite, int layer, string tag, bool moves, Action<GameObject>? extra = null)
    {
        var backdrop = _sprites[SpriteNames.DugBackdrop];
        var picture = _sprites[sprite];
        return new Template(name, gameObject =>
        {
            gameObject.Layer = layer;
            gameObject.Tag = tag;
            // The emptied cell behind stays where it is when the object falls out of it.
            var back = gameObject.Scene.CreateObject(name + " backdrop", gameObject.Transform.Parent);
            back.Transform.Position = gameObject.Transform.Position;
            AddRenderer(back, backdrop, SortingLayers.Backdrop).IsStatic = true;
            var front = gameObject.Scene.CreateObject(name + " picture", gameObject.Transform);
            AddRenderer(front, picture, SortingLayers.Objects).IsStatic = !moves;
            gameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
            extra?.Invoke(gameObject);
        });
    }

    private Template Backdrop(string name, string sprite)
    {
        var picture = _sprites[sprite];
        return new Template(name, gameObject => AddRenderer(gameObject, picture, SortingLayers.Backdrop).IsStatic = true);
    }

    /// <summary>A cave spider of tile code <paramref name="kind"/>, tuned by its kind.</summary>
    private Template Spider(int kind) => DungeonSpiderTemplates.Spider(kind, name => _sprites[name]);

    private static SpriteRenderer AddRenderer(GameObject gameObject, Sprite? sprite, int sortingLayer)
    {
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = sortingLayer;
        return renderer;
    }
}
