using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Items;

/// <summary>
/// One kind of item and how many the backpack carries. Every change of a counter is written at once into
/// the kind's inventory record (keyed by its identifier), so a save always holds current values. The
/// saved record is read back when the kind is created, which needs the save loaded first.
/// </summary>
public abstract class BaseItemType : Component
{
    /// <summary>Units carried in the backpack.</summary>
    public int _qty;

    /// <summary>Persistent identifier: a GUID in text form, assigned once when the kind is authored.</summary>
    public string _id = "";

    /// <summary>An endless supply: collecting changes nothing.</summary>
    public bool endlesQty;

    /// <summary>Icon shown in cells and buttons.</summary>
    public Sprite? image;

    public int Qty
    {
        get => _qty;
        set
        {
            if (value < 0)
            {
                return;
            }
            _qty = value;
            var record = Record();
            record.Qty = value;
            Store(record);
        }
    }

    /// <summary>Authoring only: gives the kind a fresh identifier.</summary>
    public void RegenerateGUID() => _id = Guid.NewGuid().ToString();

    protected override void Awake() => LoadFromRecord();

    /// <summary>Takes the quantities from the saved record, when there is one.</summary>
    protected virtual void LoadFromRecord()
    {
        if (SaveManager.InventoryItems.TryGetValue(_id, out var record))
        {
            Qty = record.Qty;
        }
    }

    /// <summary>The kind's record, or a new one with both counters 0.</summary>
    protected SaveInfo Record() =>
        SaveManager.InventoryItems.TryGetValue(_id, out var record) ? record : new SaveInfo { Qty = 0, QtyInStock = 0 };

    protected void Store(SaveInfo record) => SaveManager.InventoryItems[_id] = record;
}
