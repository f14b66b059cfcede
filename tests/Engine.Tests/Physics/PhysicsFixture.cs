using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.TestSupport;

namespace NightSiege.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that build blocks, triggers and bodies at cell positions.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const int BlockLayer = 10;
    public const int StoneLayer = 11;
    public const int PlayerLayer = 20;
    public const int DeadLayer = 8;

    public PhysicsFixture()
    {
        Host = new TestHost();
    }

    public TestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public Physics2D Physics => Engine.Physics;

    /// <summary>A body-less 1x1 box centred at (x, y): static world geometry.</summary>
    public BoxCollider2D Block(float x, float y, int layer = BlockLayer, bool trigger = false, string name = "block")
    {
        var gameObject = Create(name, x, y, layer);
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body with a box (or circle, when <paramref name="radius"/> is given) on its own object.</summary>
    public Rigidbody2D Body(
        float x,
        float y,
        RigidbodyType2D type = RigidbodyType2D.Dynamic,
        int layer = PlayerLayer,
        bool trigger = false,
        float? radius = null,
        Vector2? size = null)
    {
        var gameObject = Create("body", x, y, layer);
        var rigidbody = gameObject.AddComponent<Rigidbody2D>();
        rigidbody.BodyType = type;
        Collider2D collider = radius is { } r
            ? gameObject.AddComponent<CircleCollider2D>()
            : gameObject.AddComponent<BoxCollider2D>();
        if (collider is CircleCollider2D circle)
        {
            circle.Radius = radius!.Value;
        }
        else if (size is { } s)
        {
            ((BoxCollider2D)collider).Size = s;
        }
        collider.IsTrigger = trigger;
        return rigidbody;
    }

    public GameObject Create(string name, float x, float y, int layer)
    {
        var gameObject = Engine.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = new Vector3(x, y, 0f);
        return gameObject;
    }

    /// <summary>Runs physics steps (one frame of the test clock is one step).</summary>
    public void Steps(int count) => Host.Step(count);

    public void Dispose() => Host.Dispose();
}
