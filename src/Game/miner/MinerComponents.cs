using NightSiege.Engine.Core;

namespace NightSiege.Game.Miner;

/// <summary>How the miner's own components find the movement they work with on his object.</summary>
internal static class MinerComponents
{
    /// <summary>The <see cref="MoveController"/> beside <paramref name="part"/>; the miner's build always adds one.</summary>
    public static MoveController Move(Component part) =>
        part.GetComponent<MoveController>()
        ?? throw new InvalidOperationException($"{part.GetType().Name} on \"{part.Name}\" needs a MoveController on the same object");
}
