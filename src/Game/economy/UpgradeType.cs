namespace NightSiege.Game.Economy;

/// <summary>The five upgrades of the upgrade place, in the order their previews are shown.</summary>
public enum UpgradeType
{
    Picks = 0,
    Backpacks = 1,
    Gates = 2,
    Balls = 3,
    Arrows = 4,
}
