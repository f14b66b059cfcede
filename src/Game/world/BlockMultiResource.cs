namespace NightSiege.Game.World;

/// <summary>A chest: several resources at once, handed out as authored.</summary>
public sealed class BlockMultiResource : BaseGroundBlock
{
    public List<ResourceInfo> resources = new();

    public override List<ResourceInfo> GetResourceInfos() => resources;
}
