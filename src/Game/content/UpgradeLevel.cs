namespace NightSiege.Game.Content;

/// <summary>
/// One authored upgrade level: its price and what it brings; only the attribute of its upgrade is set
/// (hit points for the gates, damage for balls and arrows, nothing for the pick).
/// </summary>
public sealed record UpgradeLevel(IReadOnlyList<MineralPrice> Price, int Hp = 0, int Damage = 0);
