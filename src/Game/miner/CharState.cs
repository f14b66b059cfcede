namespace NightSiege.Game.Miner;

/// <summary>The miner's animator state values (the integer "State"). There is no 3 or 5.</summary>
public enum CharState
{
    /// <summary>Standing, in the village.</summary>
    Idle = 0,

    /// <summary>Walking, in the village.</summary>
    Walk = 1,

    /// <summary>Swinging the pick.</summary>
    Hit = 2,

    /// <summary>Standing outside the village, pick in hand.</summary>
    IdleKirche = 4,

    /// <summary>Walking outside the village.</summary>
    WalkKirche = 6,
}
