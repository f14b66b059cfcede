namespace NightSiege.Bench.Storage;

/// <summary>An inventory entry as the game saves it: quantity carried and quantity in stock.</summary>
public sealed class BenchInventoryRecord
{
    public int Qty;
    public int QtyInStock;
}
