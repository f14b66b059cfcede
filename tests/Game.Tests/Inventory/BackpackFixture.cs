using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.UI;
using NightSiege.Game.Content;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;
using NightSiege.Game.UI;
using NightSiege.TestSupport;

namespace NightSiege.Game.Tests.Inventory;

/// <summary>
/// A scene with the bus, the authored catalogue and the backpack as the game builds it. Quantities are set
/// before <see cref="Start"/>, which runs the first frame.
/// </summary>
public sealed class BackpackFixture : IDisposable
{
    public BackpackFixture()
    {
        Host.CreateBus();
        var catalogue = CatalogueLoader.Load(ContentFiles.Catalogue);
        Items = CatalogueBuilder.Build(Host.Scene, catalogue, (_, _) => null);
        Inventory = BackpackPanelBuilder.Build(Host.Scene, new SpriteLookup(new SpriteAtlas(1, 1), Host.Engine.Log), Items,
            BackpackTable.Load(BackpackTable.DefaultPath));
        Events = Host.Scene.CreateObject("recorder").AddComponent<EventRecorder>();
    }

    public GameTestHost Host { get; } = new();

    public ItemsData2 Items { get; }

    public InventoryController Inventory { get; }

    public EventRecorder Events { get; }

    public InventoryNotActiveItemsController Goods => Inventory._inventoryNotActiveItemsController!;

    public GameObject Panel => Inventory._inventoryPanel!;

    public BaseItemType Kind(ItemGroup group, int category) => Items.Get(group, category);

    public BaseItemType Ladder => Kind(ItemGroup.Ladders, 0);

    public BaseItemType Support => Kind(ItemGroup.Supports, 0);

    public BaseItemType Mineral(MineralCategory mineral) => Kind(ItemGroup.Minerals, (int)mineral);

    /// <summary>Owns none of the usable kinds.</summary>
    public void OwnNoTools()
    {
        foreach (var group in BackpackPanelBuilder.ActiveGroups)
        {
            foreach (var kind in Items.collections[(int)group].itemTypes)
            {
                kind.Qty = 0;
            }
        }
    }

    public void Start() => Host.Step();

    /// <summary>Presses and lets go of a key over two frames, as a player would.</summary>
    public void Press(Key key) => Host.Press(key);

    /// <summary>The icons shown in a row of cells, in cell order, with their quantity texts.</summary>
    public static List<string> ShownQuantities(GameObject row) =>
        row.Transform.Children
            .Select(cell => cell.GetChild(0).GameObject)
            .Where(icon => icon.ActiveSelf)
            .Select(icon => icon.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content)
            .ToList();

    public void Dispose() => Host.Dispose();
}
