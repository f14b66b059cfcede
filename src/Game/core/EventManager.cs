using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// The game's event bus: synchronous, re-entrant delivery of <see cref="EVENT_TYPE"/> notifications to
/// the listeners registered for them, in registration order. The first bus created in the process becomes
/// <see cref="Instance"/> and its object survives scene loads; a bus brought by a later scene removes
/// itself. References to listeners do not own them: destroyed listeners are skipped when posting and
/// purged after every scene load.
/// </summary>
public sealed class EventManager : Component
{
    private static EventManager? instance;

    /// <summary>Registrations allowed beyond twice those kept at the last purge before the next one.</summary>
    private const int PurgeSlack = 64;

    private Action<Scene>? _sceneLoadedHook;
    private int _registered;
    private int _keptAtLastPurge;
    private int _delivering;
    private bool _purgeAfterDelivery;

    /// <summary>
    /// The live bus. Every scene whose components post or listen creates one before they start; reaching
    /// for it before that is a fault of the scene's composition.
    /// </summary>
    public static EventManager Instance =>
        instance ?? throw new InvalidOperationException("no EventManager yet: the scene must create the bus before its listeners start");

    /// <summary>Forgets the live bus so that a new game's engine takes its own (<see cref="ClassWideState.Reset"/>).</summary>
    internal static void ForgetInstance() => instance = null;

    /// <summary>For each event, its listeners in the order they registered (duplicates allowed).</summary>
    public Dictionary<EVENT_TYPE, List<IListener>> Listeners { get; private set; } = new();

    /// <summary>Runs when the object is created, so the bus has its role before any listener starts.</summary>
    protected override void Awake()
    {
        _sceneLoadedHook = OnSceneLoaded;
        Scenes.AddSceneLoadedHook(_sceneLoadedHook);
        if (IsLive(instance))
        {
            // The first bus of the process is the only one used; the object that carries this one stays.
            DestroySelf();
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Appends the listener to the event's list; registering twice means being called twice.</summary>
    public void AddListener(EVENT_TYPE Event_Type, IListener Listener)
    {
        if (!Listeners.TryGetValue(Event_Type, out var listeners))
        {
            listeners = new List<IListener>();
            Listeners.Add(Event_Type, listeners);
        }
        listeners.Add(Listener);
        // Every night's spider copies register and die; without a purge between scene loads their lists
        // (and through them every dead copy) would grow all game. Purged when they have doubled, so the
        // cost stays a constant share of the registrations.
        if (++_registered > 2 * _keptAtLastPurge + PurgeSlack)
        {
            if (_delivering == 0)
            {
                PurgeDestroyed();
            }
            else
            {
                _purgeAfterDelivery = true;
            }
        }
    }

    private const int BoxedIntCacheSize = 4096;
    private static readonly object?[] BoxedInts = new object?[BoxedIntCacheSize];

    /// <summary>An int to post as a parameter: a shared box for small non-negative values (damage), a fresh one otherwise.</summary>
    public static object BoxedInt(int value)
    {
        if ((uint)value >= BoxedIntCacheSize)
        {
            return value;
        }
        return BoxedInts[value] ??= value;
    }

    /// <summary>
    /// Delivers the event now and returns when the last listener has returned. The list length is read
    /// again before each step, so a listener added during delivery is called in the same delivery, and an
    /// event posted by a handler is delivered in full before the next listener of this one. Allocates nothing.
    /// </summary>
    public void PostNotification(EVENT_TYPE Event_Type, Component Sender, object? Param = null)
    {
        if (!Listeners.TryGetValue(Event_Type, out var listeners))
        {
            return;
        }
        _delivering++;
        try
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                var listener = listeners[i];
                if (IsDestroyed(listener))
                {
                    continue;
                }
                listener.OnEvent(Event_Type, Sender, Param);
            }
        }
        finally
        {
            // Daybreak, when the night's copies are gone, purges too; lists are only purged when no delivery walks them.
            _purgeAfterDelivery |= Event_Type == EVENT_TYPE.StartDay;
            if (--_delivering == 0 && _purgeAfterDelivery)
            {
                PurgeDestroyed();
            }
        }
    }

    /// <summary>Drops the event's entry together with all its listeners.</summary>
    public void RemoveEvent(EVENT_TYPE Event_Type) => Listeners.Remove(Event_Type);

    /// <summary>Removes destroyed listeners, and the entries of events left with none.</summary>
    public void RemoveRedundancies()
    {
        var purged = new Dictionary<EVENT_TYPE, List<IListener>>();
        foreach (var (eventType, listeners) in Listeners)
        {
            for (var i = listeners.Count - 1; i >= 0; i--)
            {
                if (IsDestroyed(listeners[i]))
                {
                    listeners.RemoveAt(i);
                }
            }
            if (listeners.Count > 0)
            {
                purged.Add(eventType, listeners);
            }
        }
        Listeners = purged;
    }

    /// <summary>Unhooks from the scene manager; a destroyed bus stops being the instance.</summary>
    protected override void OnDestroy()
    {
        if (_sceneLoadedHook != null)
        {
            Scenes.RemoveSceneLoadedHook(_sceneLoadedHook);
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene) => RemoveRedundancies();

    /// <summary>Drops destroyed listeners from every list in place, keeping the others' order.</summary>
    private void PurgeDestroyed()
    {
        _purgeAfterDelivery = false;
        var kept = 0;
        foreach (var listeners in Listeners.Values)
        {
            listeners.RemoveAll(static l => IsDestroyed(l));
            kept += listeners.Count;
        }
        _registered = kept;
        _keptAtLastPurge = kept;
    }

    private static bool IsLive(EventManager? bus) => bus != null && bus.IsAlive;

    // Listeners are components; a destroyed one stays in its lists until the next purge.
    private static bool IsDestroyed(IListener listener) => listener is Component { IsAlive: false };
}
