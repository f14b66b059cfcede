namespace NightSiege.Game.Items;

/// <summary>Balls of one kind for the trebuchet.</summary>
public sealed class BallItemType : StockedItemType
{
    public BallCategory ballCategory;
}
