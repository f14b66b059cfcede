namespace NightSiege.Game.Items;

/// <summary>Torches that light the cave.</summary>
public sealed class TorchItemType : PlaceableItemType
{
}
