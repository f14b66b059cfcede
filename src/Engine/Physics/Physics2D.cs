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

    internal void Step(float seconds)
    {
    }

    internal void DispatchCallbacks()
    {
    }
}
