using NightSiege.Engine.Core;
using NightSiege.Engine.UI;

namespace NightSiege.Game.Items;

/// <summary>
/// Draws item kinds into a row of backpack cells. Each cell is a child of the row; the cell's first child
/// is the icon image, the icon's first child its quantity text; a cell is empty while its icon is hidden.
/// </summary>
public static class InventoryCells
{
    /// <summary>
    /// Hides every icon, then shows the first kinds, one per cell, in order. Returns how many were shown:
    /// kinds beyond the last cell are left out.
    /// </summary>
    public static int Render(GameObject? row, IReadOnlyList<BaseItemType> items)
    {
        if (row == null)
        {
            return 0;
        }
        var cells = row.Transform;
        for (var i = 0; i < cells.ChildCount; i++)
        {
            Icon(cells.GetChild(i))?.SetActive(false);
        }
        var shown = Math.Min(cells.ChildCount, items.Count);
        for (var i = 0; i < shown; i++)
        {
            var icon = Icon(cells.GetChild(i));
            if (icon == null)
            {
                continue;
            }
            icon.SetActive(true);
            var image = icon.GetComponent<Image>();
            if (image != null)
            {
                image.Sprite = items[i].image;
            }
            if (icon.Transform.ChildCount > 0 && icon.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } qty)
            {
                qty.Content = items[i].Qty.ToString();
            }
        }
        return shown;
    }

    /// <summary>Appends, group by group and in category order, the kinds that pass <paramref name="include"/>.</summary>
    public static void Collect(ItemsData2 catalogue, IEnumerable<ItemGroup> groups, List<BaseItemType> into, Func<BaseItemType, bool> include)
    {
        foreach (var group in groups)
        {
            foreach (var kind in catalogue.collections[(int)group].itemTypes)
            {
                if (include(kind))
                {
                    into.Add(kind);
                }
            }
        }
    }

    private static GameObject? Icon(Transform cell) => cell.ChildCount > 0 ? cell.GetChild(0).GameObject : null;
}
