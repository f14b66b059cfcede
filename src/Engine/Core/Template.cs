using System.Numerics;

namespace NightSiege.Engine.Core;

/// <summary>
/// A recipe for an object tree, written in code and fed by content data. Every
/// <see cref="Instantiate"/> builds a fresh copy: the root is placed first, so components see their
/// position in Awake.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(GameEngine engine, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var gameObject = engine.ActiveScene.CreateObject(Name, parent);
        gameObject.Transform.Position = position;
        gameObject.Transform.Rotation = rotation;
        _build(gameObject);
        return gameObject;
    }

    public override string ToString() => Name;
}
