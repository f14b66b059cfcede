using System.Numerics;
using NightSiege.Engine.Audio;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Physics;
using NightSiege.Engine.Scenes;
using NightSiege.Engine.Sequences;

namespace NightSiege.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added (the object may be inactive).</item>
/// <item><see cref="OnEnable"/> when added to an active object and each time it becomes active and enabled.</item>
/// <item><see cref="Start"/> once, in the update step of the first frame after it was enabled, before its first <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> before each physics step (0.02 s of game time), then the physics callbacks.</item>
/// <item><see cref="Update"/> every frame, then the timed sequences, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnBecameVisible"/> / <see cref="OnBecameInvisible"/> after the late update, for objects with a sprite.</item>
/// <item><see cref="OnDisable"/> when the object is deactivated or destroyed; <see cref="OnDestroy"/> at the end of the frame that destroyed it.</item>
/// </list>
/// Only components that override a per-frame hook are visited in that phase.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The object's transform, held here too: the per-frame walks reach it without a stop at the object.</summary>
    public Transform Transform { get; private set; } = null!;

    /// <summary>False once the component (or its object) has been destroyed. Holders of references test it.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool Started { get; set; }

    internal bool Awoken { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool IsEnabledNow { get; set; }

    internal ComponentPhases Phases { get; private set; }

    /// <summary>Place in the order components were added to the engine; per-frame hooks run in it.</summary>
    internal int Order { get; set; }

    /// <summary>The engine's lists of switched-on components that hold it at the moment (a switched-off one leaves them for a while).</summary>
    internal ComponentLists ListedIn { get; set; }

    /// <summary>This component's sequences in the runner's list, ended or not; none means there is nothing to stop.</summary>
    internal int ListedSequences { get; set; }

    /// <summary>Enabled components of active objects take part in the frame.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || !IsAlive)
            {
                return;
            }
            if (value)
            {
                Engine.EnableComponent(this);
            }
            else
            {
                Engine.DisableComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    protected internal GameEngine Engine => GameObject.Engine;

    protected GameTime Time => Engine.Time;

    protected Physics2D Physics => Engine.Physics;

    protected InputState Input => Engine.Input;

    protected SceneManager Scenes => Engine.Scenes;

    protected AudioSystem Audio => Engine.Audio;

    protected Camera? MainCamera => Engine.MainCamera;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Runs a timed sequence owned by this component; it ends with the component or its object's deactivation.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    /// <summary>
    /// Runs a timed sequence on <paramref name="reuse"/>, an ended handle of this component's, instead of a new
    /// handle (one still in the runner's list, or null, gets a new one). For sequences started over and over;
    /// whoever still holds the old handle sees the new run through it, so only the holder of the one reference passes it.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine, SequenceHandle? reuse) => Engine.Sequences.Start(this, routine, reuse);

    public void StopSequence(SequenceHandle? handle)
    {
        handle?.Stop();
    }

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void DestroySelf() => Engine.QueueDestroy(this);

    /// <summary>Runs once when the component is added, before OnEnable.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs when the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first Update, after every object created with it has had Awake.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs every frame (step 3 of the frame).</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs before each physics step (step 2).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs after Update and the timed sequences (step 5): camera follow and transitions.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs when the component stops taking part: disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger collider of this object, or one it touches, began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> ended (also when one of them is disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider2D other)
    {
    }

    /// <summary>A solid collider of this object touched <paramref name="other"/>.</summary>
    protected internal virtual void OnCollisionEnter(Collider2D other)
    {
    }

    /// <summary>A sprite of this object came into the main camera's view (step 6).</summary>
    protected internal virtual void OnBecameVisible()
    {
    }

    /// <summary>Every sprite of this object left the main camera's view (step 6).</summary>
    protected internal virtual void OnBecameInvisible()
    {
    }

    /// <summary>The object's layer changed; colliders re-filter at once.</summary>
    internal virtual void OnObjectLayerChanged()
    {
    }

    internal void Attach(GameObject gameObject)
    {
        GameObject = gameObject;
        Transform = gameObject.Transform;
        Phases = ComponentPhaseCache.Get(GetType());
    }

    internal void MarkDead() => IsAlive = false;

    /// <summary>Where the component sits in the engine's list of live components of its type; -1 when in none.</summary>
    internal int IndexSlot { get; set; } = -1;

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
