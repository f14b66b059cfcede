using NightSiege.Game.Items;

namespace NightSiege.Game.Content;

/// <summary>One authored product of the reward shop: the item kind and how many units one watched advertisement gives.</summary>
public sealed record RewardProduct(ItemGroup Group, int Category, int Qty);
