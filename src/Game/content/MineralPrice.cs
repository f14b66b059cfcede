using NightSiege.Game.Items;

namespace NightSiege.Game.Content;

/// <summary>One mineral and quantity of a backpack level's price.</summary>
public sealed record BackpackPrice(MineralCategory Mineral, int Qty);
