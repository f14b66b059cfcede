using System.Numerics;

namespace NightSiege.Game.Defence;

/// <summary>One super-bomb blast, made per explosion: the damage each spider in reach takes and where it went off.</summary>
public sealed class SuperBombParam
{
    public int Damage;

    public Vector3 Position;
}
