namespace NightSiege.Game.Economy;

/// <summary>One level of a weapon's ammunition: the damage each of its shots carries.</summary>
public abstract class AmmunitionUpgradeModel : UpgradeModel
{
    public int damage;
}
