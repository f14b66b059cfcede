using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>Ladders the miner places.</summary>
public sealed class LadderItemType : ActionItemType, ISavableOnMap, IPurchasable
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
