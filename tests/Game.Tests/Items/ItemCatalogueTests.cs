/*
 * Tests the quantity rules of item kinds and the path from a collected block to the backpack.
 * Changing a quantity writes a record to SaveManager, and a kind added to the scene takes its
 * quantities from such a record if there is one. For collecting, a small catalogue, a tilemap and
 * a save helper are wired together, and GetResurs events then change quantities, the fill, the
 * resource wheel and the saved map.
 */
using System.Numerics;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Items;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Items;

[Collection("GameState")]
public sealed class ItemCatalogueTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public ItemCatalogueTests()
    {
        _host.Scene.CreateObject("bus").AddComponent<EventManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the _qty field directly, which writes no record; a change through Qty would create one.
    /// </summary>
    private MineralItemType Mineral(string id, int qty = 0) =>
        _host.Scene.CreateObject(id).AddComponent(new MineralItemType { _id = id, _qty = qty, mineralCategory = MineralCategory.Gold });

    [Fact]
    public void A_negative_quantity_changes_neither_the_kind_nor_its_record()
    {
        var gold = Mineral("gold", qty: 4);
        gold.Qty = -1;
        Assert.Equal(4, gold.Qty);
        Assert.False(SaveManager.InventoryItems.ContainsKey("gold"));
    }

    [Fact]
    public void A_kind_without_a_record_keeps_its_scene_quantity_and_its_first_change_creates_one()
    {
        var gold = Mineral("gold", qty: 2);
        Assert.Equal(2, gold.Qty);
        Assert.False(SaveManager.InventoryItems.ContainsKey("gold"));

        // The second change must keep the first, so one record holds both numbers and TotalQty is
        // 7 + 3 = 10.
        gold.QtyInStock = 7;
        gold.Qty = 3;

        var record = SaveManager.InventoryItems["gold"];
        Assert.Equal(3, record.Qty);
        Assert.Equal(7, record.QtyInStock);
        Assert.Equal(10, gold.TotalQty);
    }

    [Fact]
    public void A_kind_is_created_with_the_quantities_of_its_saved_record()
    {
        // The record must be in place before the kind is created, since that is when it is read;
        // the 1 passed below then gives way to the saved 12.
        SaveManager.InventoryItems["gold"] = new SaveInfo { Qty = 12, QtyInStock = 5 };
        var gold = Mineral("gold", qty: 1);
        Assert.Equal(12, gold.Qty);
        Assert.Equal(5, gold.QtyInStock);
    }

    [Fact]
    public void Collecting_credits_minerals_to_the_backpack_and_endless_ground_only_clears_the_cell()
    {
        TinyCatalogue(out var gold, out var ground);
        var block = _host.Scene.CreateObject("block").AddComponent(new BlockGroundDefault());
        // Two separate entries of 1 add up to a quantity and a fill of 2 but put gold on the wheel
        // once.
        var twoGold = new ResourceBlockInfo(new List<ResourceInfo>
        {
            new(ItemGroup.Minerals, (int)MineralCategory.Gold, 1),
            new(ItemGroup.Minerals, (int)MineralCategory.Gold, 1),
        }, new Vector3(3.5f, -6.5f, 0f), 4);
        _host.Step();

        EventManager.Instance.PostNotification(EVENT_TYPE.GetResurs, block, twoGold);
        EventManager.Instance.PostNotification(EVENT_TYPE.GetResurs, block,
            new ResourceBlockInfo(new List<ResourceInfo> { new(ItemGroup.Grounds, 0, 1) }, new Vector3(4.5f, -6.5f, 0f), 4));

        Assert.Equal(2, gold.Qty);
        Assert.Equal(2, GameStates.BackpackCurrentQty);
        Assert.Equal(new[] { (int)MineralCategory.Gold }, GameStates.ResourceWheelItems);
        // Ground is endless, so collecting it leaves the quantity at 0, yet its cell is cleared
        // below like that of the gold.
        Assert.Equal(0, ground.Qty);
        // cell (3, -7) of a map at (-20, -100) and 80 wide: 23 + 80 * 93
        Assert.Equal(10, SaveManager.SavedMap[7463]);
        // One cell to the right: 24 + 80 * 93 = 7464.
        Assert.Equal(10, SaveManager.SavedMap[7464]);
    }

    /// <summary>
    /// Builds a catalogue in which two groups have kinds. Collections are indexed by group number
    /// and minerals by category number, so both arrays are filled to their full length, and the
    /// other groups share one empty collection.
    /// </summary>
    private void TinyCatalogue(out MineralItemType gold, out GroundItemType ground)
    {
        var mapObject = _host.Scene.CreateObject("tiles");
        var tilemap = mapObject.AddComponent<Tilemap>();
        // 80 * 100 cells, all null; x runs from -20 to 59 and y from -100 to -1.
        tilemap.SetData(new TileMapData(new CellBounds(-20, -100, 80, 100), new string?[80 * 100]));
        var minerals = new BaseItemType[20];
        // An out parameter must be assigned on all paths, and the loop sets it under a condition.
        gold = null!;
        for (var m = 0; m < 20; m++)
        {
            var kind = _host.Scene.CreateObject($"m{m}").AddComponent(new MineralItemType { _id = $"m{m}", mineralCategory = (MineralCategory)m });
            minerals[m] = kind;
            if (m == (int)MineralCategory.Gold)
            {
                gold = kind;
            }
        }
        ground = _host.Scene.CreateObject("g").AddComponent(new GroundItemType { _id = "g0", endlesQty = true });
        var empty = new TypeCollection();
        var collections = new TypeCollection[10];
        for (var g = 0; g < collections.Length; g++)
        {
            collections[g] = empty;
        }
        collections[(int)ItemGroup.Minerals] = new TypeCollection { ItemGroup = ItemGroup.Minerals, itemTypes = minerals };
        collections[(int)ItemGroup.Grounds] = new TypeCollection { ItemGroup = ItemGroup.Grounds, itemTypes = new BaseItemType[] { ground } };
        var data = _host.Scene.CreateObject("items").AddComponent(new ItemsData2 { collections = collections, tilemap = tilemap });
        _host.Scene.CreateObject("saveHelper").AddComponent(new SaveHelper { itemData = data, tilemap = tilemap });
    }
}
