namespace NightSiege.Game.Art.Figures;

/// <summary>The miner animator's parameter names, shared by the movement rules and the figure's graph.</summary>
public static class MinerAnimatorParameters
{
    /// <summary>Integer: the miner's state value (idle, walk, hit, with or without the pick).</summary>
    public const string State = "State";

    /// <summary>Float: multiplier of the pick swing's speed.</summary>
    public const string PickAttackSpeed = "PickAttackSpeed";

    public const string Teleport = "Teleport";
    public const string WeaponCharge = "WeaponCharge";
    public const string WeaponMoveUp = "WeaponMoveUp";
    public const string WeaponMoveDown = "WeaponMoveDown";

    /// <summary>Float: speed of the spoon-working poses, 0 (held at the spoon's limit) or 1.</summary>
    public const string WeaponMoveSpeed = "WeaponMoveSpeed";
    public const string WebDie = "WebDie";
    public const string Die = "Die";

    /// <summary>Bool: the miner stands on a ladder, so moving shows the climbing pose.</summary>
    public const string Climb = "Climb";
}
