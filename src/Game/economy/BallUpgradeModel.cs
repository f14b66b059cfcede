namespace NightSiege.Game.Economy;

/// <summary>One ball level: the damage of one trebuchet ball.</summary>
public sealed class BallUpgradeModel : AmmunitionUpgradeModel
{
}
