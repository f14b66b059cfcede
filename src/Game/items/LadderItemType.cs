namespace NightSiege.Game.Items;

/// <summary>Ladders the miner places.</summary>
public sealed class LadderItemType : PlaceableItemType
{
}
