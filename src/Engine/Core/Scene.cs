namespace NightSiege.Engine.Core;

/// <summary>A named set of root objects. Objects are created in the order the scene's composition lists them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; }

    public GameEngine Engine { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an active, empty object at the origin; optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? this;
        var gameObject = new GameObject(scene, name);
        if (parent == null)
        {
            scene._roots.Add(gameObject);
            gameObject.IsRoot = true;
        }
        else
        {
            gameObject.Transform.SetParent(parent, keepWorldPosition: false);
        }
        return gameObject;
    }

    /// <summary>Every live object of the scene, depth first in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].Transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.IsAlive)
            {
                continue;
            }
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    internal void AddRoot(GameObject gameObject)
    {
        if (gameObject.Scene != this)
        {
            gameObject.Transform.SetSceneRecursive(this);
        }
        if (!gameObject.IsRoot)
        {
            _roots.Add(gameObject);
            gameObject.IsRoot = true;
        }
    }

    /// <summary>Takes the object off the root list; objects created under a parent never searched it.</summary>
    internal void RemoveRoot(GameObject gameObject)
    {
        if (gameObject.IsRoot)
        {
            _roots.Remove(gameObject);
            gameObject.IsRoot = false;
        }
    }

    public override string ToString() => Name;
}
