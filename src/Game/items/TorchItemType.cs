using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>Torches that light the cave.</summary>
public sealed class TorchItemType : ActionItemType, ISavableOnMap, IPurchasable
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
