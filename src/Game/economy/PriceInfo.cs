using NightSiege.Engine.UI;

namespace NightSiege.Game.Economy;

/// <summary>One price slot of an upgrade panel: the mineral's icon and the quantity asked.</summary>
public sealed record PriceInfo(Image? resourceImage, Text? priceText)
{
    public int RequeredQty { get; init; }
}
