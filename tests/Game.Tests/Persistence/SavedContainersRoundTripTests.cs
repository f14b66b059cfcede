/*
 * Saves the game's containers (changed map cells, spider positions, item quantities, falling
 * objects and wheel items), restarts the store and checks what comes back. SaveGameFixture
 * supplies the game, the store and the SaveManager. The containers are mostly static members of
 * SaveManager and GameStates, so several tests spoil them in memory between the save and the
 * reload, to prove that the values come from the file. The order is therefore change,
 * SaveGameData, spoil, RestartStore, then load or read the store.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Storage;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

[Collection("GameState")]
public sealed class SavedContainersRoundTripTests : IDisposable
{
    /// <summary>
    /// Given to the ladder's item type below, and so the code expected in the saved map where the
    /// ladder lands.
    /// </summary>
    private const short LadderMapIndex = 4;

    private readonly SaveGameFixture _fixture = new();

    public SavedContainersRoundTripTests() => _fixture.LoadMainScene();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Cells_changed_through_the_save_helper_come_back_after_a_restart()
    {
        var helper = SaveHelperOnTheAuthoredMap();

        // The position is floored to its cell: (3.2, -6.9) lies in cell (3, -7).
        helper.DeleteObjectFromPosition(new Vector3(3.2f, -6.9f, 0f));
        // A ladder placed at (5, -4) falls two cells: its first cell empties, the landing cell holds it.
        helper.PutObjectPosition(new Vector3(5.5f, -3.5f, 0f), ItemGroup.Ladders, 0);
        helper.DeleteObjectFromPosition(new Vector3(5.5f, -3.5f, 0f));
        helper.PutObjectPosition(new Vector3(5.5f, -5.5f, 0f), ItemGroup.Ladders, 0);
        helper.PutStaticBlockPosition(new Vector3(-19.5f, -99.5f, 0f));
        // The same block is placed twice on purpose: the cell must still have one entry with the
        // same code.
        helper.PutStaticBlockPosition(new Vector3(-19.5f, -99.5f, 0f));

        // A key is (x + 20) + 80 * (y + 100), as the map starts at (-20, -100) and is 80 cells
        // wide. Cell (3, -7) gives 23 + 80 * 93 = 7463, the ladder's landing cell (5, -6) gives 25
        // + 80 * 94 = 7545, and the corner cell (-20, -100) gives 0.
        var recorded = new Dictionary<int, short>
        {
            [23 + 80 * 93] = TileCodes.Emptied,
            [25 + 80 * 96] = TileCodes.Emptied,
            [25 + 80 * 94] = LadderMapIndex,
            [0] = TileCodes.StaticStone,
        };
        Assert.Equal(recorded, SaveManager.SavedMap);
        // The two emptied cells show the backdrop.
        Assert.Equal(2, helper.EmptiedCells!.Count);
        Assert.True(helper.EmptiedCells.IsShown(new Vector2Int(3, -7)));
        Assert.True(helper.EmptiedCells.IsShown(new Vector2Int(5, -4)));

        _fixture.SaveManager.SaveGameData(false);
        // Added after the save, so it must be gone after the reload: loading replaces the map and
        // does not merge into it.
        SaveManager.SavedMap[1] = 3;
        _fixture.RestartStore();
        _fixture.LoadMainScene();

        Assert.Equal(recorded, SaveManager.SavedMap);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Living_dungeon_spiders_come_back_where_they_were(bool isRoundSave)
    {
        var resting = Spider("13", new Vector3(-4.5f, -30.5f, 0f));
        var wandered = Spider("27", new Vector3(12.25f, -81.75f, 0f));
        var dead = Spider("13", new Vector3(0.5f, -10.5f, 0f));
        // Moved after it was registered at (12.25, -81.75), so the save has to take the spider's
        // present position and not the one it was registered with.
        wandered.Position = new Vector3(14f, -82.5f, 0f);
        dead.Destroy();
        // A frame runs after Destroy and before the save; the dead spider must be missing from the
        // expected positions.
        _fixture.Game.Step();
        // The ids are read now, while the spiders still exist; the scene is loaded anew before the
        // comparison.
        var expected = new Dictionary<string, Vector2>
        {
            [IdOf(resting)] = new(-4.5f, -30.5f),
            [IdOf(wandered)] = new(14f, -82.5f),
        };

        _fixture.SaveManager.SaveGameData(isRoundSave);
        _fixture.RestartStore();
        if (isRoundSave)
        {
            // The round case stores the game-over flag before the scene loads. The spiders must
            // come back at the same places as in the plain case.
            _fixture.Put("gameOver", true);
        }
        _fixture.LoadMainScene();

        Assert.Equal(expected, SaveManager.SpidersMap);
        // The register is emptied for the map build, which registers the spiders again.
        Assert.Empty(SpidersVisibleController.Spiders);
    }

    [Fact]
    public void Item_quantities_written_through_come_back_on_the_next_scene_start()
    {
        const string goldId = "7d0f3c5e-2b1a-4c8e-9f60-3a5b7c9d1e2f";
        var gold = _fixture.Game.Scene.CreateObject("gold").AddComponent(new MineralItemType { _id = goldId, _qty = 1 });
        gold.Qty = 12;
        gold.QtyInStock = 5;

        _fixture.SaveManager.SaveGameData(false);
        // Wrong quantities put in memory after the save, so 12 and 5 can only have come from the
        // file.
        SaveManager.InventoryItems[goldId] = new SaveInfo { Qty = 99, QtyInStock = 99 };
        _fixture.RestartStore();
        _fixture.LoadMainScene();

        var record = SaveManager.InventoryItems[goldId];
        Assert.Equal((12, 5), (record.Qty, record.QtyInStock));
        // Created with a quantity of 1, yet it must show 12 and 5: the record stored under the
        // same _id wins over the authored value.
        var recreated = _fixture.Game.Scene.CreateObject("gold").AddComponent(new MineralItemType { _id = goldId, _qty = 1 });
        Assert.Equal((12, 5), (recreated.Qty, recreated.QtyInStock));
    }

    [Fact]
    public void Containers_changed_right_after_a_save_do_not_reach_the_file_written_off_the_main_thread()
    {
        SaveManager.SavedMap[0] = TileCodes.StaticStone;
        SaveManager.InventoryItems["gold"] = new SaveInfo { Qty = 3, QtyInStock = 4 };
        GameStates.ResourceWheelItems = [1, 2];
        SaveManager.FallingVectors3 = [new Vector3(2.5f, -4.5f, 0f)];

        _fixture.SaveManager.SaveGameData(false);
        // The writer serialises later; what it writes must be the state at the moment of the save.
        SaveManager.SavedMap[0] = TileCodes.Emptied;
        SaveManager.SavedMap[5] = TileCodes.Emptied;
        // Changes a record inside the dictionary. A copy of the dictionary alone would share this
        // SaveInfo with the writer and let 99 into the file, so the records have to be copied too.
        SaveManager.InventoryItems["gold"].Qty = 99;
        SaveManager.InventoryItems["iron"] = new SaveInfo { Qty = 1 };
        GameStates.ResourceWheelItems.Add(9);
        SaveManager.FallingVectors3.Clear();
        _fixture.RestartStore();

        // The fallback is null, so a key missing from the file fails the comparison and cannot
        // pass as an empty container.
        Assert.Equal(new Dictionary<int, short> { [0] = TileCodes.StaticStone }, _fixture.Stored<Dictionary<int, short>?>(SaveKeys.Map, null));
        var items = _fixture.Stored<Dictionary<string, SaveInfo>?>(SaveKeys.InventoryItems, null)!;
        Assert.Equal([("gold", 3, 4)], items.Select(p => (p.Key, p.Value.Qty, p.Value.QtyInStock)));
        Assert.Equal(new HashSet<int> { 1, 2 }, _fixture.Stored<HashSet<int>?>(SaveKeys.ResourceWheelItems, null));
        Assert.Equal([new Vector3(2.5f, -4.5f, 0f)], _fixture.Stored<List<Vector3>?>(SaveKeys.FallingGameObjectList, null));
    }

    [Theory]
    // The quick reader takes the plain form; an escaped index is left to the general reader, which reads it.
    [InlineData("{\"3\":5,\"-1\":5,\"4\":-2,\"3\":6}", true)]
    [InlineData("{\"\\u0033\":6}", true)]
    // A map that does not fit leaves the containers as they were, with a warning.
    [InlineData("{\"3\":6.5}", false)]
    [InlineData("[3,6]", false)]
    public void A_saved_map_in_any_form_loads_as_the_serialiser_reads_it(string json, bool fits)
    {
        // A marker that tells a replaced map from an untouched one. A map that fits must remove
        // cell 7; one that does not fit must leave it. In the first case index -1 and code -2 are
        // dropped as negative, and of the two entries for 3 the last wins, which leaves 3 with
        // code 6.
        SaveManager.SavedMap[7] = 1;
        _fixture.Store.SaveJsonCopy(SaveKeys.Map, new RawJson(json), SaveManager.SavePath);
        _fixture.Store.Flush();

        _fixture.SaveManager.LoadGame(false);

        Assert.Equal(fits ? new Dictionary<int, short> { [3] = 6 } : new Dictionary<int, short> { [7] = 1 }, SaveManager.SavedMap);
        // The warning must appear exactly when the map does not fit, so a good map that logs it
        // fails as well.
        Assert.Equal(!fits, _fixture.Game.Log.Lines.Any(l => l.Message.Contains("\"map\" in \"SaveGame.sgv\" does not hold", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hands its text to the store unchanged, so forms a dictionary could never produce, such as a
    /// repeated key or an array, can be put in the save.
    /// </summary>
    private sealed class RawJson(string json) : IStoreJson
    {
        public byte[] ToJson() => System.Text.Encoding.UTF8.GetBytes(json);
    }

    private SaveHelper SaveHelperOnTheAuthoredMap()
    {
        var scene = _fixture.Game.Scene;
        var tilemap = scene.CreateObject("tiles").AddComponent<Tilemap>();
        // 80 by 100 cells from (-20, -100), with no tile set. The origin and the width fix the
        // keys of the saved map, so changing them changes the expected keys in the test above.
        tilemap.SetData(new TileMapData(new CellBounds(-20, -100, 80, 100), new string?[80 * 100]));
        var ladder = scene.CreateObject("ladder").AddComponent(new LadderItemType { _id = "ladder", _mapIndex = LadderMapIndex });
        // One collection for each group number from 0 to 9, placed so that the group's number is
        // its index. The next line relies on that to reach the ladders.
        var collections = Enumerable.Range(0, 10).Select(g => new TypeCollection { ItemGroup = (ItemGroup)g }).ToArray();
        collections[(int)ItemGroup.Ladders].itemTypes = [ladder];
        var items = scene.CreateObject("items").AddComponent(new ItemsData2 { collections = collections, tilemap = tilemap });
        var backdrop = new Sprite("emptied cell", new SpriteAtlas(1, 1), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var helper = scene.CreateObject("saveHelper").AddComponent(new SaveHelper { itemData = items, tilemap = tilemap, _backGround = backdrop });
        _fixture.Game.Step();
        return helper;
    }

    private GameObject Spider(string mapIndex, Vector3 position)
    {
        var spider = _fixture.Game.Scene.CreateObject("spider");
        spider.AddComponent<SpiderVisibleInfo>();
        // Set before AddSpider, so the spider is already in its place when it is registered.
        spider.Position = position;
        _fixture.Register.AddSpider(spider, mapIndex, null);
        return spider;
    }

    private static string IdOf(GameObject spider) => spider.GetComponent<SpiderVisibleInfo>()!.id!;
}
