namespace NightSiege.Game.Enemies;

/// <summary>How a surface spider's approach ends: biting the gate or spitting a web from afar.</summary>
public enum SpiderAttackType : int
{
    MeleeAttack = 0,
    RangeAttack = 1,
}
