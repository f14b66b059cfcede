/*
 * Builds the world through the scene generator and compares the result with the authored map and
 * the saved one. Most tests start a new game in the real main scene, change it by hits or through
 * the save, and then load or step again. The last test feeds the generator a map of one cell
 * instead. The saved map and the spiders are static, so tests that reload clear the saved maps
 * first to prove the data came from the store.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.World;

/// <summary>The real main scene built from the authored map and the saved changes.</summary>
[Collection("GameState")]
public sealed class WorldBuildTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each read, because loading the scene again replaces the generator.
    /// </summary>
    private SceneGenerator Generator => _host.Engine.FindObjectOfType<SceneGenerator>()!;

    private void NewGame()
    {
        _host.InstallGame();
        _host.Step();
        _host.LoadScene(SceneGameManager.MainSceneName);
    }

    /// <summary>
    /// Cells are numbered row by row from the lowest corner. With bounds starting at (-10, -20) and
    /// 20 wide, (-6.5, -0.5) lies in cell (-7, -1) and gives 3 + 19 * 20 = 383. Floor matters left
    /// of and below zero, where a plain cast would turn -6.5 into -6.
    /// </summary>
    private int IndexOf(Vector3 position)
    {
        var bounds = Generator.bounds;
        return (int)MathF.Floor(position.X) - bounds.X + ((int)MathF.Floor(position.Y) - bounds.Y) * bounds.Width;
    }

    [Fact]
    public void A_new_game_builds_every_cell_from_the_map_and_turns_spider_cells_into_caves()
    {
        NewGame();

        var map = _host.Engine.FindObjectOfType<SaveManager>()!.map;
        // The authored map keeps its spider codes, 13 to 27, while the saved map must hold a cave
        // in the same cells.
        var spiderCells = Enumerable.Range(0, map.Count).Where(k => map[k] is >= 13 and <= 27).ToList();
        Assert.NotEmpty(spiderCells);
        Assert.All(spiderCells, k => Assert.Equal(TileCodes.Cave, SaveManager.SavedMap[k]));
        Assert.Equal(spiderCells.Count, SpidersVisibleController.Spiders.Count);
        Assert.All(SpidersVisibleController.Spiders.Values, s => Assert.NotNull(s.GetComponent<SpiderVisibleInfo>()));
        Assert.False(_host.Log.Contains("cannot be woken"));
        var blocks = _host.Engine.FindObjectsOfType<BaseGroundBlock>();
        // One block is expected for each code above 100 that is not a round hundred: 101 counts,
        // 200 does not.
        Assert.Equal(map.Count(c => c > 100 && c % 100 != 0), blocks.Count);
        Assert.False(Generator.tilemap!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dug_cell_and_the_spiders_come_back_as_they_were_after_quitting_by_day()
    {
        NewGame();
        // Taken before the hits, as the cell index and the spider ids are compared again after the
        // reload.
        var block = _host.Engine.FindObjectsOfType<BlockMineralResource>().OrderByDescending(b => b.Position.Y).First();
        var cell = IndexOf(block.Position);
        var spiderIds = SpidersVisibleController.Spiders.Keys.OrderBy(id => id).ToList();
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
        _host.Step();
        Assert.Equal(TileCodes.Emptied, SaveManager.SavedMap[cell]);
        Assert.Equal(1, GameStates.BackpackCurrentQty);

        GameStates.IsDay = true;
        _host.Engine.FindObjectOfType<SaveManager>()!.SaveGame();
        GlobalSaveManager.Store.Flush();
        SaveManager.SavedMap.Clear();
        SaveManager.SpidersMap.Clear();
        _host.LoadScene(SceneGameManager.MainSceneName);

        Assert.Equal(TileCodes.Emptied, SaveManager.SavedMap[cell]);
        Assert.DoesNotContain(_host.Engine.FindObjectsOfType<BaseGroundBlock>(), b => IndexOf(b.Position) == cell);
        // Sorted on both sides, since the order of dictionary keys is not part of what is checked.
        Assert.Equal(spiderIds, SpidersVisibleController.Spiders.Keys.OrderBy(id => id));
    }

    [Fact]
    public void A_resumed_spider_comes_back_only_from_a_spider_code_and_a_place_on_the_map()
    {
        NewGame();
        GameStates.IsDay = true;
        _host.Engine.FindObjectOfType<SaveManager>()!.SaveGame();
        var (goodId, goodSpider) = SpidersVisibleController.Spiders.First();
        var goodPlace = new Vector2(goodSpider.Transform.Position.X, goodSpider.Transform.Position.Y);
        // An id ends in an underscore and a tile code. The entries with 13 and 14 carry codes from
        // the spider range, so only their places can rule them out.
        var tampered = new Dictionary<string, Vector2>
        {
            [goodId] = goodPlace,
            // A plain ground code and a chest code are no spiders; the last two lie far off the map.
            [Guid.NewGuid() + "_1"] = goodPlace,
            [Guid.NewGuid() + "_30"] = goodPlace,
            [Guid.NewGuid() + "_13"] = new Vector2(1e38f, goodPlace.Y),
            [Guid.NewGuid() + "_14"] = new Vector2(goodPlace.X, -5000f),
        };
        // Written after SaveGame, so that it replaces the spiders just saved while the rest of the
        // save stays as it was.
        GlobalSaveManager.EncryptedSaveValue(SaveKeys.SpidersMap, tampered, SaveManager.SavePath);
        GlobalSaveManager.Store.Flush();
        SaveManager.SpidersMap.Clear();
        _host.LoadScene(SceneGameManager.MainSceneName);

        var spider = Assert.Single(SpidersVisibleController.Spiders);
        Assert.Equal(goodId, spider.Key);
        Assert.NotNull(spider.Value.GetComponent<IDungeonSpider>());
        // The two far off the map are dropped as the save is read; the two codes that are no spiders by the world build.
        Assert.Equal(2, _host.Log.Lines.Count(e => e.Message.Contains("names no spider template", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_miner_falls_into_the_cell_of_a_block_broken_under_him()
    {
        NewGame();
        _host.Step(150);
        var miner = _host.Engine.FindWithTag("player")!;
        miner.Transform.Position = new Vector3(-6.5f, 0.05f, 0f);
        // The miner must first be seen resting near y = 0, or a later drop would not prove that
        // the broken block had held him.
        _host.Step(25);
        Assert.InRange(miner.Position.Y, -0.05f, 0.1f);
        // The point half a unit under the surface picks the cell whose top he stands on.
        var below = _host.Engine.FindObjectsOfType<BaseGroundBlock>().Single(b => IndexOf(b.Position) == IndexOf(new Vector3(-6.5f, -0.5f, 0f)));

        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            below.Hit();
        }
        // Cells are one unit deep, so -0.9 means he has sunk nearly the whole way in.
        _host.StepUntil(() => miner.Position.Y < -0.9f, 100, "the miner dropped into the dug cell");
    }

    /// <summary>
    /// A round hundred such as 200 has no kind, so it keeps the template's own sprite and a pick
    /// level of 0.
    /// </summary>
    [Theory]
    [InlineData(230, 1, true)]
    [InlineData(412, 3, true)]
    [InlineData(200, 0, false)]
    public void A_leveled_code_gets_its_level_sprite_and_pick_level(short authored, byte level, bool leveled)
    {
        _host.InstallGame();
        var atlas = new SpriteAtlas(8, 8);
        var grounds = Enumerable.Range(0, 5).Select(i => atlas.Add("g" + i, new RectInt(i, 0, 1, 1))).ToArray();
        var original = atlas.Add("original", new RectInt(6, 0, 1, 1));
        var scene = _host.Scene;
        scene.CreateObject("sprites").AddComponent(new SpriteData { grounds = grounds });
        var template = new Template("block", o =>
        {
            o.AddComponent(new SpriteRenderer { Sprite = original });
            o.AddComponent(new BlockGroundDefault());
        });
        // Templates are looked up by tile code, so the array must be longer than the highest code
        // used here, 412.
        var element = new Template?[600];
        element[authored] = template;
        var tiles = scene.CreateObject("tiles").AddComponent<Tilemap>();
        tiles.SetData(new TileMapData(new CellBounds(0, 0, 1, 1), new string?[] { "t_" + authored }));
        var save = new SaveManager { map = new List<short> { authored } };
        scene.CreateObject("save").AddComponent(save);
        // Added last, when the sprites, tiles and save it reads are all in the scene; the block is
        // looked for right after, with no step between.
        scene.CreateObject("world").AddComponent(new SceneGenerator { element = element, tilemap = tiles, saveManager = save });

        var built = _host.Engine.FindObjectOfType<BlockGroundDefault>()!;
        Assert.Equal(leveled ? grounds[level] : original, built.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(leveled ? level : (byte)0, built.MinPickLvl);
    }
}
