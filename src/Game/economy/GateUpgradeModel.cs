namespace NightSiege.Game.Economy;

/// <summary>One gate level: the gates' full hit points.</summary>
public sealed class GateUpgradeModel : UpgradeModel
{
    public int hp;
}
