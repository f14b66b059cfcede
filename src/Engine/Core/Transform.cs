using System.Numerics;

namespace NightSiege.Engine.Core;

/// <summary>
/// Parent, children and the local placement of an object: position (x, y, depth z), rotation in degrees
/// about the depth axis and scale. World values are derived from the parent chain on each read.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // Changes of this transform's own placement. A parent's changes are added in when the version is read, so
    // moving an object never walks its children (a crowd of spiders moves hundreds of figures a frame).
    private int _ownVersion;
    // Static colliders on this object and below it: the one kind of listener told of a move at once.
    private int _staticCollidersBelow;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Grows with every change of this transform or of any parent, and with every re-parenting, so caches
    /// (physics, culling) can tell by comparing it with the value they last saw.
    /// </summary>
    public int Version => Parent == null ? _ownVersion : unchecked(_ownVersion + Parent.Version);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Local rotation in degrees about the depth axis, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale as the product of the chain's scales (rotation ignored, as sprites only mirror).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The world +x direction of this transform (mirroring does not turn it).</summary>
    public Vector3 Right
    {
        get
        {
            var radians = Rotation * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        }
    }

    public Vector3 Up
    {
        get
        {
            var radians = Rotation * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * _localScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), _localRotation);
        var p = new Vector3(rotated.X, rotated.Y, scaled.Z) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        var unrotated = Rotate(new Vector2(p.X, p.Y), -_localRotation);
        return new Vector3(
            SafeDivide(unrotated.X, _localScale.X),
            SafeDivide(unrotated.Y, _localScale.Y),
            SafeDivide(p.Z, _localScale.Z));
    }

    /// <summary>Re-parents; the world position is kept when <paramref name="keepWorldPosition"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot be its own ancestor");
            }
        }
        var world = Position;
        var version = Version;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.CountStaticColliders(-_staticCollidersBelow);
        if (Parent != null)
        {
            ReferenceList.Remove(Parent._children, this);
        }
        if (parent == null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            if (Parent == null)
            {
                GameObject.Scene.RemoveRoot(GameObject);
            }
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                SetSceneRecursive(parent.GameObject.Scene);
            }
        }
        Parent = parent;
        parent?.CountStaticColliders(_staticCollidersBelow);
        // The new chain's versions have nothing to do with the old one's: start from the old world version,
        // so the change below takes it a step further and no cache can mistake the new place for the old.
        _ownVersion = unchecked(version - (parent?.Version ?? 0));
        if (keepWorldPosition)
        {
            Position = world;
        }
        else
        {
            Changed();
        }
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            GameObject.PropagateActivation(isActive);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    internal void DetachFromParent()
    {
        var version = Version;
        Parent?.CountStaticColliders(-_staticCollidersBelow);
        if (Parent != null)
        {
            ReferenceList.Remove(Parent._children, this);
        }
        Parent = null;
        _ownVersion = version;
    }

    /// <summary>Adds to the count of static colliders on this object and below, here and up the chain.</summary>
    internal void CountStaticColliders(int change)
    {
        if (change == 0)
        {
            return;
        }
        for (var transform = this; transform != null; transform = transform.Parent)
        {
            transform._staticCollidersBelow += change;
        }
    }

    private void Changed()
    {
        _ownVersion++;
        if (_staticCollidersBelow > 0)
        {
            TellStaticColliders();
        }
    }

    private void TellStaticColliders()
    {
        GameObject.OnTransformChanged();
        foreach (var child in _children)
        {
            if (child._staticCollidersBelow > 0)
            {
                child.TellStaticColliders();
            }
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        var radians = degrees * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
