using NightSiege.Game.Items;

namespace NightSiege.Game.World;

/// <summary>A ball cache: one unit of its ball kind.</summary>
public sealed class BlockBallResurs : BaseGroundBlock
{
    public ItemGroup itemGroup = ItemGroup.Balls;
    public byte arrowCategory;

    public override List<ResourceInfo> GetResourceInfos() => OneUnitOf(itemGroup, arrowCategory);
}
