namespace NightSiege.Game.Economy;

/// <summary>One arrow level: the damage of one ballista arrow.</summary>
public sealed class ArrowUpgradeModel : AmmunitionUpgradeModel
{
}
