using NightSiege.Game.Items;

namespace NightSiege.Game.World;

/// <summary>A quantity of one item kind that a block yields.</summary>
public sealed record ResourceInfo(ItemGroup ItemGroup, int Category, int Qty);
