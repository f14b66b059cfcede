namespace NightSiege.Game.Enemies;

/// <summary>Whether a surface spider is on its way to its target or backing off from it; a hurt spider resumes it.</summary>
public enum SpiderAttackState : int
{
    InWalkingToTarget = 0,
    InWalkingFromTarget = 1,
}
