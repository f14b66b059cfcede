using NightSiege.Game.World;

namespace NightSiege.Bench.Miner;

/// <summary>Plain ground that counts the pick's hits and never breaks, so the miner digs at it for as long as a benchmark runs.</summary>
public sealed class EndlessBlock : BaseGroundBlock
{
    private static readonly List<ResourceInfo> Nothing = new();

    public int Hits { get; private set; }

    public override List<ResourceInfo> GetResourceInfos() => Nothing;

    public override void Hit() => Hits++;
}
