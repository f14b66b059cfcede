using NightSiege.Game.Items;

namespace NightSiege.Game.World;

/// <summary>A mineral in the ground: one unit of it.</summary>
public sealed class BlockMineralResource : BaseGroundBlock
{
    public MineralCategory mineralCategory;

    public override List<ResourceInfo> GetResourceInfos() => OneUnitOf(ItemGroup.Minerals, (int)mineralCategory);
}
