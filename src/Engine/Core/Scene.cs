namespace NightSiege.Engine.Core;

/// <summary>A named set of root objects. Objects are created in the order the scene's composition lists them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    // Walk stacks given back by finished walks; a walk may start inside another, so each takes its own.
    private readonly Stack<Stack<Transform>> _spareStacks = new();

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
        // Every root is pushed at once, so a fresh stack would grow to the size of the scene at each walk.
        var stack = _spareStacks.Count > 0 ? _spareStacks.Pop() : new Stack<Transform>();
        try
        {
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
        finally
        {
            stack.Clear();
            _spareStacks.Push(stack);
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
            ReferenceList.Remove(_roots, gameObject);
            gameObject.IsRoot = false;
        }
    }

    public override string ToString() => Name;
}
