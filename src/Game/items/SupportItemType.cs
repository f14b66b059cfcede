using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>Supports that prop the ground.</summary>
public sealed class SupportItemType : ActionItemType, ISavableOnMap, IPurchasable
{
    public short _mapIndex;
    public int _price;

    public short MapIndex
    {
        get => _mapIndex;
        set => _mapIndex = value;
    }

    public int Price
    {
        get => _price;
        set => _price = value;
    }
}
