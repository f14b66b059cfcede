using System.Numerics;

namespace NightSiege.Game.World;

/// <summary>What a hit block reports: its resources, its world position and its crack count then.</summary>
public sealed record ResourceBlockInfo(IReadOnlyList<ResourceInfo> ResourceInfos, Vector3 Position, byte CrackCount);
