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

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform, so caches (physics, culling) can tell.</summary>
    public int Version { get; private set; }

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
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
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
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void Changed()
    {
        Version++;
        GameObject.OnTransformChanged();
        foreach (var child in _children)
        {
            child.Changed();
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
