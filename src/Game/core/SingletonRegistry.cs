namespace NightSiege.Game.Core;

/// <summary>
/// Knows every <see cref="Singleton{T}"/> in use so that a fresh engine (the test host's) can start with
/// none found and none shutting down. The game itself never resets.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    /// <summary>Forgets every found instance and clears every shutting-down flag.</summary>
    public static void ResetAll()
    {
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
    }

    internal static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }
}
