/*
 * Adds a price but no map index, as a teleport places nothing.
 */
namespace NightSiege.Game.Items;

/// <summary>The teleport home.</summary>
public sealed class TeleportItemType : ActionItemType, IPurchasable
{
    public int _price;

    public int Price
    {
        get => _price;
        set => _price = value;
    }
}
