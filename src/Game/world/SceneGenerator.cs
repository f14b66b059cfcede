using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.World;

/// <summary>
/// Builds the underground at its creation: one copy of the code's template per cell, the code taken from
/// the saved changes where the player changed the cell and from the authored list elsewhere, the blocks
/// with pictures over them handed to a <see cref="BlockLookReveal"/>; then the dungeon spiders alive at the
/// last save. Also the authoring operations over the tile map.
/// </summary>
public sealed class SceneGenerator : Component
{

    /// <summary>World units per unit of the mini map icon container's space.</summary>
    public const float MiniMapUnitsPerIconUnit = 32f;

    /// <summary>Template table indexed by tile code; empty entries leave their cells empty.</summary>
    public Template?[] element = Array.Empty<Template?>();

    public Tilemap? tilemap;
    public CellBounds bounds;
    public string?[] allTiles = Array.Empty<string?>();
    public Transform? _allBlocksContainer;
    public Transform? _dynamicBlocks;
    public Transform? _spidersContainer;
    public SaveManager? saveManager;
    public GameObject? mainChar;
    public SpidersVisibleController? _spidersVisibleController;

    /// <summary>The rounds' chest positions for the mini map; found in the scene when not set.</summary>
    public IMiniMapChests? _rounds;

    /// <summary>Parent of the mini map's icons.</summary>
    public Transform? blackQuadContainer;

    public Template? _mapCovered;
    public Template? _mapBorder;
    public Template? _mapTorch;
    public Template? _chestIcon;
    public Template? mainCharIcon;

    /// <summary>Icons of a ladder (placed or built into the map) and of a cave spider the miner has seen.</summary>
    public Template? _mapLadder;
    public Template? _mapSpider;

    // Has the blocks near the view make their pictures; made with the map.
    private BlockLookReveal? _lookReveal;

    /// <summary>Goes up with every mini map drawing, so the picture of the icons knows when to repaint.</summary>
    public int MiniMapVersion { get; private set; }

    protected override void Awake()
    {
        saveManager ??= Engine.FindObjectOfType<SaveManager>();
        _rounds ??= Engine.FindObjectOfType<IMiniMapChests>();
        if (tilemap == null)
        {
            Engine.Log.Error("the world has no tile map; nothing was built");
            return;
        }
        bounds = tilemap.CellBounds;
        allTiles = tilemap.GetTilesBlock();
        tilemap.GameObject.SetActive(false);
        GenerateMap();
        GenerateSpiders();
    }

    public void GenerateMap()
    {
        var map = saveManager?.map;
        if (map == null)
        {
            return;
        }
        var sx = bounds.Width;
        var sy = bounds.Height;
        var looks = new BaseGroundBlock?[Math.Max(0, sx * sy)];
        // Emptied cells, authored or dug before the save, show their backdrop from the same layer as cells dug now.
        var emptied = Engine.FindObjectOfType<SaveHelper>()?.EmptiedCells;
        for (var i = 0; i < sx; i++)
        {
            for (var j = 0; j < sy; j++)
            {
                var k = i + j * sx;
                var authored = k < map.Count ? map[k] : (short)0;
                var code = SaveManager.SavedMap.TryGetValue(k, out var saved) ? saved : authored;
                var template = TemplateAt(code);
                if (template == null)
                {
                    continue;
                }
                if (code == TileCodes.Emptied && emptied != null)
                {
                    emptied.Show(new Vector2Int(bounds.X + i, bounds.Y + j));
                    continue;
                }
                var centre = new Vector3(bounds.X + 0.5f + i, bounds.Y + 0.5f + j, 0f);
                if (TileCodes.IsSpider(code))
                {
                    SpawnSpiderCell(k, code, template, centre);
                    continue;
                }
                var parent = TileCodes.IsMovable(code) ? _dynamicBlocks : _allBlocksContainer;
                var spawned = Engine.Instantiate(template, centre, 0f, parent);
                var block = spawned.GetComponent<BaseGroundBlock>();
                ApplyLevel(spawned, block, code, authored);
                if (block?.look != null)
                {
                    looks[k] = block;
                }
            }
        }
        _lookReveal?.DestroySelf();
        _lookReveal = GameObject.AddComponent(new BlockLookReveal(bounds, looks));
    }

    public void GenerateSpiders()
    {
        foreach (var (id, position) in SaveManager.SpidersMap.ToArray())
        {
            var separator = id.IndexOf('_', StringComparison.Ordinal);
            // Only the spider codes may come back as spiders: any other code would put a block or a chest
            // into the register, and a position off the map would never be reached.
            if (separator < 0 || !int.TryParse(id.AsSpan(separator + 1), out var mapIndex)
                || !TileCodes.IsSpider(mapIndex) || TemplateAt(mapIndex) is not { } template)
            {
                Engine.Log.Warning($"saved spider \"{id}\" names no spider template; it is not re-created");
                continue;
            }
            if (!IsOnTheMap(position))
            {
                Engine.Log.Warning($"saved spider \"{id}\" lies off the map; it is not re-created");
                continue;
            }
            var spider = Engine.Instantiate(template, new Vector3(position.X, position.Y, 0f), 0f, _spidersContainer);
            _spidersVisibleController?.AddSpider(spider, mapIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), id);
        }
    }

    private bool IsOnTheMap(Vector2 position) =>
        float.IsFinite(position.X) && float.IsFinite(position.Y)
        && position.X >= bounds.X && position.X <= bounds.X + bounds.Width
        && position.Y >= bounds.Y && position.Y <= bounds.Y + bounds.Height;

    /// <summary>
    /// Rebuilds the mini map's icons from the saved map: what the player opened, the torches, the rock
    /// seen, the chests of the rounds reached so far, and the miner. Icons sit at the cell's centre / 32.
    /// </summary>
    public void GenerateMiniMap()
    {
        if (blackQuadContainer == null)
        {
            return;
        }
        foreach (var child in blackQuadContainer.Children.ToArray())
        {
            child.GameObject.Destroy();
        }
        // The rounds may be created after the world, so they are looked for again when still missing.
        _rounds ??= Engine.FindObjectOfType<IMiniMapChests>();
        var width = Math.Max(1, bounds.Width);
        foreach (var (k, code) in SaveManager.SavedMap)
        {
            var centre = CellCentre(k, width);
            var icon = code switch
            {
                TileCodes.PlacedLadder => _mapLadder ?? _mapCovered,
                TileCodes.Support or TileCodes.Emptied => _mapCovered,
                TileCodes.Torch => _mapTorch,
                TileCodes.OffMap or TileCodes.StaticStone => _mapBorder,
                _ when TileCodes.IsChest(code) && IsChestOfRoundReached(centre) => _chestIcon,
                _ => null,
            };
            if (icon != null)
            {
                SpawnIcon(icon, new Vector3(centre / MiniMapUnitsPerIconUnit, 0f));
            }
        }
        MiniMapAuthoredIcons(width);
        MiniMapSpiders();
        if (mainCharIcon != null && mainChar != null)
        {
            SpawnIcon(mainCharIcon, mainChar.Transform.Position / MiniMapUnitsPerIconUnit);
        }
        MiniMapVersion++;
    }

    // Chests of rounds not reached yet stay secret; equal within 0.00001, as positions are compared.
    private bool IsChestOfRoundReached(Vector2 centre)
    {
        if (_rounds == null)
        {
            return false;
        }
        var reached = Math.Min((int)GameStates.Round + 1, _rounds.RoundCount);
        for (var round = 0; round < reached; round++)
        {
            if (Vector2.DistanceSquared(_rounds.ChestPosition(round), centre) < 1e-10f)
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 CellCentre(int k, int width) => new(bounds.X + 0.5f + k % width, bounds.Y + 0.5f + k / width);

    // The saved map holds only what changed: the ladders built into the map (the shaft) and the chests
    // of the rounds reached come from the authored codes, as long as the cell was not changed since.
    private void MiniMapAuthoredIcons(int width)
    {
        var map = saveManager?.map;
        if (map == null)
        {
            return;
        }
        for (var k = 0; k < map.Count; k++)
        {
            var code = map[k];
            if (SaveManager.SavedMap.ContainsKey(k))
            {
                continue;
            }
            var centre = CellCentre(k, width);
            var icon = code == TileCodes.FixedLadder ? _mapLadder
                : TileCodes.IsChest(code) && IsChestOfRoundReached(centre) ? _chestIcon
                : null;
            if (icon != null)
            {
                SpawnIcon(icon, new Vector3(centre / MiniMapUnitsPerIconUnit, 0f));
            }
        }
    }

    // Only the cave spiders the miner has come across: the others stay a surprise.
    private void MiniMapSpiders()
    {
        if (_mapSpider == null)
        {
            return;
        }
        foreach (var spider in SpidersVisibleController.Spiders.Values)
        {
            if (spider.IsAlive && spider.GetComponent<SpiderVisibleInfo>() is { Seen: true })
            {
                SpawnIcon(_mapSpider, spider.Transform.Position / MiniMapUnitsPerIconUnit);
            }
        }
    }

    private void SpawnIcon(Template template, Vector3 localPosition)
    {
        var icon = Engine.Instantiate(template, Vector3.Zero, 0f, blackQuadContainer);
        icon.Transform.LocalPosition = localPosition;
    }

    private void SpawnSpiderCell(int k, short code, Template spiderTemplate, Vector3 centre)
    {
        var cave = TemplateAt(TileCodes.Cave);
        if (cave != null)
        {
            Engine.Instantiate(cave, centre, 0f, _allBlocksContainer);
        }
        var spider = Engine.Instantiate(spiderTemplate, centre, 0f, _spidersContainer);
        _spidersVisibleController?.AddSpider(spider, code.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        // Live spiders come back from the spider map; the cell itself never spawns one again.
        SaveManager.SavedMap[k] = TileCodes.Cave;
    }

    private static void ApplyLevel(GameObject spawned, BaseGroundBlock? block, short code, short authored)
    {
        if (code <= TileCodes.LastSpider || TileCodes.KindOf(authored) == 0)
        {
            return;
        }
        var level = TileCodes.LevelOf(authored);
        if (level is < 0 or > 4)
        {
            return;
        }
        var renderer = spawned.GetComponent<NightSiege.Engine.Drawing.SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Sprite = SpriteData.Instance?.grounds[level];
        }
        if (block != null)
        {
            block.MinPickLvl = (byte)level;
        }
    }

    private Template? TemplateAt(int code) => code >= 0 && code < element.Length ? element[code] : null;

    /// <summary>
    /// The authored tile map: the world's own, else the object tagged "tileMap". The build hides the tile
    /// map, so the search takes hidden objects too.
    /// </summary>
    public Tilemap? AuthoredTilemap() => tilemap ?? FindTaggedEvenHidden(Tags.TileMap)?.GetComponent<Tilemap>();

    /// <summary>The object tagged "borderContainer", hidden or not.</summary>
    public GameObject? BorderContainer() => FindTaggedEvenHidden(Tags.BorderContainer);

    private GameObject? FindTaggedEvenHidden(string tag) =>
        Engine.FindWithTag(tag) ?? GameObject.Scene.AllObjects().FirstOrDefault(o => o.Tag == tag);

    /// <summary>Authoring: turns the tile map into the code list and stores the chests in the saved map.</summary>
    public void CopyTilemapToMapList()
    {
        saveManager ??= Engine.FindObjectOfType<SaveManager>();
        var map = AuthoredTilemap();
        if (saveManager == null || map == null)
        {
            Engine.Log.Error("CopyTilemapToMapList needs a SaveManager and a tile map tagged \"tileMap\"");
            return;
        }
        var tiles = map.GetTilesBlock();
        Engine.Log.Info($"tiles: {map.TileCount}");
        var list = saveManager.map;
        for (var k = 0; k < list.Count; k++)
        {
            list[k] = 0;
        }
        for (var k = 0; k < tiles.Length && k < list.Count; k++)
        {
            if (tiles[k] is not { } name)
            {
                continue;
            }
            var code = (short)TileCode.Parse(name);
            list[k] = code;
            if (TileCodes.IsChest(code))
            {
                SaveManager.SavedMap[k] = code;
            }
        }
        GlobalSaveManager.EncryptedSaveValue("map", SaveManager.SavedMap, SaveManager.SavePath);
    }

    /// <summary>Authoring: removes every border object under the container tagged "borderContainer".</summary>
    public void RemoveBorders()
    {
        Engine.Log.Info("StartRemovingBorders");
        var container = BorderContainer();
        if (container == null)
        {
            return;
        }
        foreach (var child in container.Transform.Children.ToArray())
        {
            child.GameObject.DestroyImmediate();
        }
    }

    /// <summary>Another name of <see cref="TileCodes.IsChest"/>, kept for callers not yet moved to it.</summary>
    public static bool IsChestCode(int code) => TileCodes.IsChest(code);
}
