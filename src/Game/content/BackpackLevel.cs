namespace NightSiege.Game.Content;

/// <summary>One authored backpack level: its capacity in resource units and the price of reaching it.</summary>
public sealed record BackpackLevel(int Capacity, IReadOnlyList<MineralPrice> Price);
