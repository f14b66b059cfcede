namespace NightSiege.Game.Items;

/// <summary>A bomb kind with a price.</summary>
public class BombItemType : ActionItemType, IPurchasable
{
    public int _price;

    public int Price
    {
        get => _price;
        set => _price = value;
    }
}
