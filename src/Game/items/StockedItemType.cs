using NightSiege.Game.Persistence;

namespace NightSiege.Game.Items;

/// <summary>An item kind with a castle stock beside the backpack; the stock follows the same record rules.</summary>
public abstract class StockedItemType : BaseItemType, ICanBeInStock
{
    public int _qtyInStock;

    public int QtyInStock
    {
        get => _qtyInStock;
        set
        {
            if (value < 0)
            {
                return;
            }
            _qtyInStock = value;
            var record = Record();
            record.QtyInStock = value;
            Store(record);
        }
    }

    public int TotalQty => QtyInStock + Qty;

    protected override void LoadFromRecord()
    {
        base.LoadFromRecord();
        if (SaveManager.InventoryItems.TryGetValue(_id, out var record))
        {
            QtyInStock = record.QtyInStock;
        }
    }
}
