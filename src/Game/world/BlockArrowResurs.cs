using NightSiege.Game.Items;

namespace NightSiege.Game.World;

/// <summary>An arrow cache: one unit of its arrow kind.</summary>
public sealed class BlockArrowResurs : BaseGroundBlock
{
    public ItemGroup itemGroup = ItemGroup.Arrows;
    public byte arrowCategory;

    public override List<ResourceInfo> GetResourceInfos() => OneUnitOf(itemGroup, arrowCategory);
}
