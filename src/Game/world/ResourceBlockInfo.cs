using System.Numerics;

namespace NightSiege.Game.World;

/// <summary>
/// What a hit block reports: its resources, its world position and its crack count then. A block hands
/// the same object out again for a later hit (a block is hit thousands of times a night), so a listener
/// copies what it needs to keep beyond the delivery.
/// </summary>
public sealed record ResourceBlockInfo
{
    public ResourceBlockInfo(IReadOnlyList<ResourceInfo> resourceInfos, Vector3 position, byte crackCount)
    {
        ResourceInfos = resourceInfos;
        Position = position;
        CrackCount = crackCount;
    }

    public IReadOnlyList<ResourceInfo> ResourceInfos { get; private set; }

    public Vector3 Position { get; private set; }

    public byte CrackCount { get; private set; }

    internal void Set(IReadOnlyList<ResourceInfo> resourceInfos, Vector3 position, byte crackCount)
    {
        ResourceInfos = resourceInfos;
        Position = position;
        CrackCount = crackCount;
    }
}
