namespace NightSiege.Game.World;

/// <summary>Something that can start to fall (stones, placed ladders, supports, mines, the miner).</summary>
public interface IMoveDown
{
    void MoveObjectDown();
}
