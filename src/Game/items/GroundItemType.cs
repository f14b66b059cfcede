using NightSiege.Game.World;

namespace NightSiege.Game.Items;

/// <summary>A ground kind; the loose stone's map index is the code a landed stone leaves in the saved map.</summary>
public sealed class GroundItemType : BaseItemType, ISavableOnMap
{
    public GroundCategory groundCategory;
    public short _mapIndex;

    public short MapIndex
    {
        get => _mapIndex;
        set => _mapIndex = value;
    }
}
