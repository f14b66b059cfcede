namespace NightSiege.Game.Items;

/// <summary>An item kind that the castle keeps in stock besides the backpack (ammunition, minerals).</summary>
public interface ICanBeInStock
{
    int QtyInStock { get; set; }

    /// <summary>Stock plus backpack.</summary>
    int TotalQty { get; }
}
