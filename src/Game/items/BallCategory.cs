namespace NightSiege.Game.Items;

/// <summary>Ball kinds of the trebuchet; the value indexes the Balls collection.</summary>
public enum BallCategory : byte
{
    BallX1,
    BallX2,
    BallX3,
    BallX5,
    BallSuper,
}
