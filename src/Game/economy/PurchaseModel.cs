using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Items;

namespace NightSiege.Game.Economy;

/// <summary>
/// One product for sale (or given as a reward): which item kind, its price, its picture and how many
/// units one purchase gives. It is also what a purchase announces on the bus.
/// </summary>
public sealed class PurchaseModel : Component
{
    public ItemGroup itemGroup;

    /// <summary>Category of the kind within <see cref="itemGroup"/>.</summary>
    public int category;

    /// <summary>Price in money.</summary>
    public int price;

    /// <summary>The product's picture, also shown by the purchase logs.</summary>
    public Sprite? sprite;

    /// <summary>Units one purchase gives.</summary>
    public int qty;
}
