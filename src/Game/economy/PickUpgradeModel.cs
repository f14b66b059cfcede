namespace NightSiege.Game.Economy;

/// <summary>One pick level: its price and picture only; the level itself decides which blocks can be dug.</summary>
public sealed class PickUpgradeModel : UpgradeModel
{
}
