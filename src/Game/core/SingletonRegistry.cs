namespace NightSiege.Game.Core;

/// <summary>
/// Knows every <see cref="Singleton{T}"/> in use so that a fresh engine (the test host's) can start with
/// none found and none shutting down. The game itself never resets.
/// </summary>
public static class SingletonRegistry
{
    private static readonly List<Action> resets = new();

    /// <summary>Forgets every found instance and clears every shutting-down flag.</summary>
    public static void ResetAll()
    {
        lock (resets)
        {
            foreach (var reset in resets)
            {
                reset();
            }
        }
    }

    internal static void Register(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
        }
    }
}
