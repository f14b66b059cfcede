namespace NightSiege.Game.Persistence;

/// <summary>The saved state of one item kind: its quantity in the backpack or store, and in the castle's stock.</summary>
public sealed class SaveInfo
{
    public int Qty { get; set; }

    public int QtyInStock { get; set; }
}
