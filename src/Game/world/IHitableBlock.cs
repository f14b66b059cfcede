namespace NightSiege.Game.World;

/// <summary>A block the pick can hit: four hits break it.</summary>
public interface IHitableBlock
{
    void Hit();

    byte CrackCount { get; set; }

    byte MinPickLvl { get; set; }

    bool IsGround { get; set; }
}
