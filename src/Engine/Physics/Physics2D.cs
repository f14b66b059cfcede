using NightSiege.Engine.Core;

namespace NightSiege.Engine.Physics;

/// <summary>The 2D physics world.</summary>
public sealed class Physics2D
{
    private readonly GameEngine _engine;

    internal Physics2D(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    internal void AddCollider(Collider2D collider)
    {
    }

    internal void RemoveCollider(Collider2D collider)
    {
    }

    internal void Refilter(Collider2D collider)
    {
    }

    internal void Reshape(Collider2D collider)
    {
    }

    /// <summary>The nearest collider on the ray.</summary>
    public RaycastHit2D Raycast(System.Numerics.Vector2 origin, System.Numerics.Vector2 direction, float distance, int layerMask)
    {
        _ = (origin, direction, distance, layerMask);
        return default;
    }

    internal void Step(float seconds)
    {
    }

    internal void DispatchCallbacks()
    {
    }
}
