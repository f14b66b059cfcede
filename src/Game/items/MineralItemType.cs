namespace NightSiege.Game.Items;

/// <summary>One of the twenty minerals; gold sells for money, the rest pays for upgrades from the stock.</summary>
public sealed class MineralItemType : StockedItemType
{
    public MineralCategory mineralCategory;
}
