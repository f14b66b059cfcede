using NightSiege.Game.Items;

namespace NightSiege.Game.Content;

/// <summary>One mineral and quantity of a level's price, taken from the castle's stock.</summary>
public sealed record MineralPrice(MineralCategory Mineral, int Qty);
