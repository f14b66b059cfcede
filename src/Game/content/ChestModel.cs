using NightSiege.Game.World;

namespace NightSiege.Game.Content;

/// <summary>What a chest cell of a map code holds.</summary>
public sealed record ChestModel(int Code, IReadOnlyList<ResourceInfo> Resources);
