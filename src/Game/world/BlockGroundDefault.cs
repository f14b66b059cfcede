using NightSiege.Game.Items;

namespace NightSiege.Game.World;

/// <summary>Plain ground: one unit of its ground kind.</summary>
public sealed class BlockGroundDefault : BaseGroundBlock
{
    public GroundCategory groundCategory;

    public override List<ResourceInfo> GetResourceInfos() => OneUnitOf(ItemGroup.Grounds, (int)groundCategory);
}
