using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// Base of the helper components that exist once: <see cref="Instance"/> finds the one in the loaded
/// scenes of the bound engine (<see cref="ClassWideState.Engine"/>) or, when there is none, creates it on
/// a new object named "&lt;T&gt; (Singleton)" that survives scene loads. An instance placed in a scene dies with it and the next access finds the new scene's.
/// Once the application has begun to quit, <see cref="Instance"/> logs a warning and returns null.
/// Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly object m_Lock = new();
    private static T? m_Instance;
    private static bool m_ShuttingDown;

    static Singleton() => ClassWideState.Register(ResetState);

    /// <summary>The one instance of <typeparamref name="T"/>, created if needed; null while quitting.</summary>
    public static T? Instance
    {
        get
        {
            // The common case needs no lock: the world build asks for the same instance thousands of times.
            var known = m_Instance;
            var engine = ClassWideState.Engine;
            if (known != null && known.IsAlive && !m_ShuttingDown && engine != null)
            {
                return known;
            }
            if (m_ShuttingDown)
            {
                engine?.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            if (engine == null)
            {
                return null;
            }
            lock (m_Lock)
            {
                if (m_Instance == null || !m_Instance.IsAlive)
                {
                    m_Instance = engine.FindObjectOfType<T>();
                }
                if (m_Instance == null)
                {
                    var holder = engine.CreateObject(typeof(T).Name + " (Singleton)");
                    m_Instance = holder.AddComponent<T>();
                    holder.DontDestroyOnLoad();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Runs at creation: the instance learns when the application quits.</summary>
    protected override void Awake()
    {
        Engine.Quitting += OnQuitting;
    }

    /// <summary>Runs at the end of the frame that destroyed the instance.</summary>
    protected override void OnDestroy()
    {
        Engine.Quitting -= OnQuitting;
        m_ShuttingDown = false;
        lock (m_Lock)
        {
            if (ReferenceEquals(m_Instance, this))
            {
                m_Instance = null;
            }
        }
    }

    private static void OnQuitting() => m_ShuttingDown = true;

    private static void ResetState()
    {
        lock (m_Lock)
        {
            m_Instance = null;
            m_ShuttingDown = false;
        }
    }
}
