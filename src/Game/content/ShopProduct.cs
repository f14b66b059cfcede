using NightSiege.Game.Items;

namespace NightSiege.Game.Content;

/// <summary>One authored product of the shop: the item kind, how many one purchase gives and its price in money.</summary>
public sealed record ShopProduct(ItemGroup Group, int Category, int Qty, int Price);
