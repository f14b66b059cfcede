using NightSiege.Engine.Core;
using NightSiege.Game.Core;

namespace NightSiege.Game.Items;

/// <summary>
/// The carried goods of the backpack (minerals and ammunition collected by digging): draws them into their
/// row of cells and recounts how full the backpack is from them alone.
/// </summary>
public sealed class InventoryNotActiveItemsController : Component
{
    public ItemsData2? itemsData;

    /// <summary>Parent of the carried-goods cells; it needs a cell for every kind that is not endless.</summary>
    public GameObject? notActiveCells;

    /// <summary>The groups of carried goods, in display order.</summary>
    public List<ItemGroup> notActiveGroup = new();

    /// <summary>The carried kinds, as last drawn.</summary>
    public List<BaseItemType> notActiveItems = new();

    /// <summary>
    /// Redraws the carried goods and adds each shown kind's quantity to <see cref="GameStates.BackpackCurrentQty"/>;
    /// the caller zeroes the fill first. Endless kinds never count.
    /// </summary>
    public void RenderNotActiveCells()
    {
        notActiveItems.Clear();
        if (itemsData != null)
        {
            InventoryCells.Collect(itemsData, notActiveGroup, notActiveItems, kind => !kind.endlesQty && kind.Qty > 0);
        }
        var shown = InventoryCells.Render(notActiveCells, notActiveItems);
        for (var i = 0; i < shown; i++)
        {
            GameStates.BackpackCurrentQty += notActiveItems[i].Qty;
        }
    }
}
