namespace NightSiege.Game.Enemies;

/// <summary>
/// The round table as the day timer reads it: how long the day before each round's night lasts. The
/// rounds component implements it; the timer finds it in the scene and does without when there is none.
/// </summary>
public interface IRoundDurations
{
    /// <summary>
    /// Seconds of day before the night of round <paramref name="round"/> (an index into the round table);
    /// 0 when that round's record gives none or the table has no such round.
    /// </summary>
    int GetDayDuration(int round);
}
