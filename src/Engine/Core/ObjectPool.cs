using System.Numerics;

namespace NightSiege.Engine.Core;

/// <summary>
/// Named pools of template copies. <see cref="Take"/> reuses an inactive copy (or builds one) and places
/// it; <see cref="Return"/> hides it under the pool again. Objects are never destroyed by the pool.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _owner = new();

    public void Register(string name, Template template, int prewarm = 0)
    {
        _templates[name] = template;
        if (!_free.ContainsKey(name))
        {
            _free[name] = new Stack<GameObject>();
        }
        for (var i = 0; i < prewarm; i++)
        {
            var copy = Build(name, Vector3.Zero, 0f);
            Return(copy);
        }
    }

    public bool Has(string name) => _templates.ContainsKey(name);

    /// <summary>An active copy from the pool at the given world position and rotation.</summary>
    public GameObject Take(string name, Vector3 position, float rotation = 0f)
    {
        if (!_templates.ContainsKey(name))
        {
            throw new ArgumentException($"no pool named \"{name}\"", nameof(name));
        }
        var free = _free[name];
        while (free.Count > 0)
        {
            var copy = free.Pop();
            if (!copy.IsAlive)
            {
                continue;
            }
            copy.Transform.SetParent(null);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
            return copy;
        }
        return Build(name, position, rotation);
    }

    /// <summary>Hides the object and keeps it for the next <see cref="Take"/> of its pool.</summary>
    public void Return(GameObject gameObject)
    {
        if (!_owner.TryGetValue(gameObject, out var name) || !gameObject.IsAlive)
        {
            gameObject.Destroy();
            return;
        }
        gameObject.SetActive(false);
        gameObject.Transform.SetParent(Transform);
        _free[name].Push(gameObject);
    }

    public int FreeCount(string name) => _free.TryGetValue(name, out var free) ? free.Count : 0;

    private GameObject Build(string name, Vector3 position, float rotation)
    {
        var copy = _templates[name].Instantiate(Engine, position, rotation);
        _owner[copy] = name;
        return copy;
    }
}
