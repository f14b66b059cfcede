namespace NightSiege.Game.UI;

/// <summary>What the player answered to the training offer of the game he plays (kept as a 32-bit value).</summary>
public enum TrainingAnswer
{
    None = 0,
    Accepted = 1,
    Declined = 2,
}
