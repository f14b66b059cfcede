namespace NightSiege.Game.Items;

/// <summary>The fireworks: lit underground, they clear the darkness for a few seconds.</summary>
public sealed class FireworksItemType : ActionItemType, IPurchasable
{
    public int _price;

    public int Price
    {
        get => _price;
        set => _price = value;
    }
}
