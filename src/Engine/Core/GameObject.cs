using System.Numerics;

namespace NightSiege.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a collision layer, an active flag, a transform and components.
/// Created through <see cref="Scene.CreateObject"/> or a <see cref="Template"/>; destroyed through
/// <see cref="Destroy"/>, which takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag tested by the game ("player", "spider", ...); empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The scene that owns the object; changes when it is marked to survive scene loads.</summary>
    public Scene Scene { get; internal set; }

    public GameEngine Engine => Scene.Engine;

    public Transform Transform { get; }

    /// <summary>False once the object has been destroyed (after the end of the frame that asked for it).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Listed among its scene's root objects.</summary>
    internal bool IsRoot { get; set; }

    /// <summary>True between <see cref="Destroy"/> and the end of the frame.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>Collision layer 0..31. A change reaches the physics at once.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            }
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            foreach (var component in _components)
            {
                component.OnObjectLayerChanged();
            }
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Enabled colliders of this object that belong to no rigidbody; the physics keeps the count.</summary>
    internal int StaticColliderCount { get; private set; }

    internal void CountStaticCollider(int change)
    {
        StaticColliderCount += change;
        Transform.CountStaticColliders(change);
    }

    /// <summary>Active and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return IsAlive;
        }
    }

    public ListView<Component> Components => new(_components);

    /// <summary>Adds a component; its <c>Awake</c> and, when active, <c>OnEnable</c> run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException("a component belongs to one object");
        }
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Shows or hides the object; children follow. Enable and disable hooks run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    internal void PropagateActivation(bool active)
    {
        if (!_activeSelf && active)
        {
            return;
        }
        // Taken before the hooks run: a hook that hides a child must not leave that child's own hooks unrun.
        // The engine's scratch lists are used as stacks (each call takes and gives back the part above
        // what it found), so pooled objects toggled every shot allocate nothing.
        var children = Engine.ScratchTransforms;
        var firstChild = children.Count;
        var ownChildren = Transform.Children;
        for (var i = 0; i < ownChildren.Count; i++)
        {
            if (ownChildren[i].GameObject._activeSelf)
            {
                children.Add(ownChildren[i]);
            }
        }
        var components = Engine.ScratchComponents;
        var firstComponent = components.Count;
        components.AddRange(_components);
        var lastComponent = components.Count;
        for (var i = firstComponent; i < lastComponent; i++)
        {
            var component = components[i];
            if (component.Enabled && component.IsAlive)
            {
                if (active)
                {
                    Engine.EnableComponent(component);
                }
                else
                {
                    Engine.DisableComponent(component);
                }
            }
        }
        components.RemoveRange(firstComponent, lastComponent - firstComponent);
        var lastChild = children.Count;
        for (var i = firstChild; i < lastChild; i++)
        {
            children[i].GameObject.PropagateActivation(active);
        }
        children.RemoveRange(firstChild, lastChild - firstChild);
    }

    /// <summary>Asks for destruction; hooks run and the object leaves its scene at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroying)
        {
            return;
        }
        IsDestroying = true;
        Engine.QueueDestroy(this);
    }

    /// <summary>Destroys the object and its children now; for authoring tools and scene unloads.</summary>
    public void DestroyImmediate()
    {
        if (!IsAlive)
        {
            return;
        }
        IsDestroying = true;
        Engine.DestroyNow(this);
    }

    /// <summary>Moves the object (a root) to the scene that survives scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        Transform.SetParent(null);
        Engine.MoveToPersistentScene(this);
    }

    /// <summary>The transform (or a parent's) changed: body-less colliders, which nothing polls, are told.</summary>
    internal void OnTransformChanged()
    {
        if (StaticColliderCount > 0)
        {
            Engine.Physics.OnStaticGeometryMoved(this);
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => $"{Name} ({Tag}, layer {Layer})";
}
