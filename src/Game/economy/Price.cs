using NightSiege.Game.Items;

namespace NightSiege.Game.Economy;

/// <summary>A quantity of one mineral taken from the castle's stock.</summary>
public readonly record struct Price(MineralCategory mineralCategory, int qty);
