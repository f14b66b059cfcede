using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>A bought item the miner places in a cell, where the saved map records it under its map index.</summary>
public abstract class PlaceableItemType : ActionItemType, ISavableOnMap, IPurchasable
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
