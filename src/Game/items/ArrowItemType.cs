namespace NightSiege.Game.Items;

/// <summary>Arrows of one kind for the ballista.</summary>
public sealed class ArrowItemType : StockedItemType
{
    public ArrowCategory arrowCategory;
}
