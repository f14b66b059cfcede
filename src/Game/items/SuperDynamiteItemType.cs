using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>A bomb kind that stays on the map where it is placed (the mine, the super dynamite).</summary>
public sealed class SuperDynamiteItemType : BombItemType, ISavableOnMap
{
    public short _mapIndex;

    public short MapIndex
    {
        get => _mapIndex;
        set => _mapIndex = value;
    }
}
