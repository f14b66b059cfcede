namespace NightSiege.Game.Persistence;

/// <summary>What the save needs of the day timer: the whole seconds left of the running day.</summary>
public interface IDayTimer
{
    /// <summary>Seconds left in the current day; 0 or less at night.</summary>
    int CurrentTime { get; }
}
