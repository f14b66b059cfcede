using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Defence;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Tests.Spiders;

/// <summary>Things that touch a spider's body: projectiles as the weapons make them, and a plain box that is not one.</summary>
internal static class Shots
{
    /// <summary>A projectile in flight (tagged and layered as one) flying into the middle of the spider's body; null type: no projectile base on it.</summary>
    public static GameObject Fire(SpiderWorld world, Spider spider, int damage, BulletType? type)
    {
        var projectile = world.Engine.CreateObject("projectile");
        projectile.Tag = Tags.BulletStone;
        projectile.Layer = Layer.BulletStone;
        projectile.Position = BodyCentre(spider) + new Vector3(0f, 1.2f, 0f);
        projectile.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f, Velocity = new Vector2(0f, -20f) });
        projectile.AddComponent(new CircleCollider2D { Radius = 0.1f });
        projectile.AddComponent<GoneOnContact>();
        if (type is { } kind)
        {
            projectile.AddComponent(new TestBullet { Damage = damage, bulletType = kind });
        }
        return projectile;
    }

    /// <summary>A loose body that is no projectile dropping onto the spider.</summary>
    public static GameObject Drop(SpiderWorld world, Spider spider)
    {
        var box = world.Engine.CreateObject("crate");
        box.Layer = Layer.Stones;
        box.Position = BodyCentre(spider) + new Vector3(0f, 1.2f, 0f);
        box.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f, Velocity = new Vector2(0f, -20f) });
        box.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        box.AddComponent<GoneOnContact>();
        return box;
    }

    public static Vector3 BodyCentre(Spider spider)
    {
        var scale = MathF.Abs(spider.Transform.LocalScale.Y);
        return spider is SpiderFlyingController ? spider.Position : spider.Position + new Vector3(0f, NightBuilder.WalkerColliderOffset.Y * scale, 0f);
    }
}
