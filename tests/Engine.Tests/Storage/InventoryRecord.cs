namespace NightSiege.Engine.Tests.Storage;

/// <summary>A plain data class with public fields, shaped like the game's inventory entries.</summary>
public sealed class InventoryRecord
{
    public int Qty;
    public int QtyInStock;
}
