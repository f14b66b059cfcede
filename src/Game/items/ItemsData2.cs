using NightSiege.Engine.Core;
using NightSiege.Engine.Tilemaps;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>
/// The item catalogue: every kind, looked up as <c>collections[group].itemTypes[category]</c>, and the
/// collector that turns a broken block's resources into backpack quantities.
/// </summary>
public sealed class ItemsData2 : Component, IListener
{
    public TypeCollection[] collections = Array.Empty<TypeCollection>();

    /// <summary>The ground tile map, to turn a block's position into its cell.</summary>
    public Tilemap? tilemap;

    public BaseItemType Get(ItemGroup group, int category) => collections[(int)group].itemTypes[category];

    public T Get<T>(ItemGroup group, int category) where T : BaseItemType => (T)Get(group, category);

    protected override void Start()
    {
        EventManager.Instance.AddListener(EVENT_TYPE.GetResurs, this);
        EventManager.Instance.AddListener(EVENT_TYPE.HitResurs, this);
    }

    public void OnEvent(EVENT_TYPE Event_Type, Component Sender, object? Param)
    {
        if (Event_Type == EVENT_TYPE.GetResurs && Param is ResourceBlockInfo info)
        {
            Collect(info);
        }
    }

    private void Collect(ResourceBlockInfo info)
    {
        var resources = info.ResourceInfos;
        // An index loop: foreach over the read-only list would box its enumerator at every block.
        for (var i = 0; i < resources.Count; i++)
        {
            var resource = resources[i];
            if (resource.ItemGroup == ItemGroup.Minerals)
            {
                // The wheel remembers every mineral ever found, endless or not.
                GameStates.ResourceWheelItems.Add(resource.Category);
            }
            var kind = collections[(int)resource.ItemGroup].itemTypes[resource.Category];
            if (!kind.endlesQty)
            {
                kind.Qty += resource.Qty;
                GameStates.BackpackCurrentQty += resource.Qty;
            }
        }
        var position = info.Position;
        if (tilemap != null)
        {
            var cell = tilemap.WorldToCell(position);
            position = new System.Numerics.Vector3(cell.X, cell.Y, 0f);
        }
        Singleton<SaveHelper>.Instance?.DeleteObjectFromPosition(position);
    }
}
