namespace NightSiege.Game.Items;

/// <summary>Supports that hold up the cave's ceiling.</summary>
public sealed class SupportItemType : PlaceableItemType
{
}
