using NightSiege.Engine.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Persistence;

namespace NightSiege.Game.Core;

/// <summary>
/// The one place for the game's class-wide state: <see cref="GameStates"/>, the event bus, every
/// <see cref="Singleton{T}"/>, <see cref="SaveManager"/>'s map containers and the register of live
/// spiders. All of it lives as long as the process; a new game in the same process (the autoplayer's,
/// each test host's) starts it from its defaults with <see cref="Reset"/>. It also names the engine that
/// class-wide helpers reach (<see cref="Singleton{T}.Instance"/> searches its scenes): installing the game
/// binds its engine. Everything else a game needs belongs to its engine.
/// </summary>
public static class ClassWideState
{
    private static readonly List<Action> Resets = new();

    /// <summary>The engine the class-wide helpers reach; none until a game is installed or a host binds one.</summary>
    public static GameEngine? Engine { get; private set; }

    /// <summary>Makes <paramref name="engine"/> the one the class-wide helpers reach.</summary>
    public static void Bind(GameEngine engine) => Engine = engine;

    /// <summary>Puts every class-wide value back to its process-start default and forgets the bound engine.</summary>
    public static void Reset()
    {
        GameStates.Reset();
        EventManager.ForgetInstance();
        SpidersVisibleController.Spiders.Clear();
        SaveManager.SavedMap.Clear();
        SaveManager.InventoryItems.Clear();
        SaveManager.SpidersMap.Clear();
        SaveManager.FallingVectors3 = null;
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
        Engine = null;
    }

    /// <summary>Adds the reset of state kept per generic type (each <see cref="Singleton{T}"/>), which cannot be listed here.</summary>
    internal static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }
}
