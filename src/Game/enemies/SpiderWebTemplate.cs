using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// The surface spiders' web and the kit a spider object carries to spit it: a web pool, a spitting point
/// and the <see cref="SpiderWebBulletController"/>.
/// </summary>
public static class SpiderWebTemplate
{
    /// <summary>Name of the web pool on every surface spider.</summary>
    public const string PoolName = "SpiderWeb";

    /// <summary>Name of the spitting point under the spider.</summary>
    public const string ContainerName = "WebContainer";

    /// <summary>The web's round trigger in its own units, before its scale.</summary>
    public const float WebRadius = 0.25f;

    /// <summary>Webs built with every spider, so the first spits need not build any.</summary>
    public const int PrewarmedWebs = 2;

    /// <summary>Size of a web: its picture and trigger, in flight and in the pool.</summary>
    public static readonly Vector3 WebScale = new(0.8f, 0.8f, 1f);

    /// <summary>A web: its picture, a kinematic body and a round trigger on the web layer.</summary>
    public static Template Web(Func<string, Sprite?> sprite) => new("spiderWeb", gameObject =>
    {
        gameObject.Layer = SpiderWebBullet.WebLayer;
        gameObject.Transform.LocalScale = WebScale;
        gameObject.AddComponent(new SpriteRenderer { Sprite = sprite(SpriteNames.WebBall), SortingLayer = SortingLayers.Spiders, SortingOrder = 50 });
        gameObject.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        gameObject.AddComponent(new CircleCollider2D { Radius = WebRadius, IsTrigger = true });
        gameObject.AddComponent(new SpiderWebBullet { defaultScale = WebScale });
    });

    /// <summary>
    /// The night's spiders come with a pool and a spitting point of their own: this fills the pool with
    /// webs and adds the controller. Hand it to the night's builder as the equipment of every spider.
    /// </summary>
    public static Action<SurfaceSpiderParts> Equipment(Func<string, Sprite?> sprite)
    {
        var web = Web(sprite);
        return parts => Equip(parts, web);
    }

    public static SpiderWebBulletController Equip(SurfaceSpiderParts parts, Template web)
    {
        parts.WebPool.Register(PoolName, web, PrewarmedWebs);
        return parts.Object.AddComponent(new SpiderWebBulletController
        {
            _spiderController = parts.Spider,
            _spiderWebPool = parts.WebPool,
            _webContainer = parts.WebContainer,
            _spiderWebPoolName = PoolName,
        });
    }

    /// <summary>
    /// Gives a spider object its web pool, a spitting point at <paramref name="mouth"/> (local to the spider)
    /// and the controller. Call it after the spider component is on the object, so the controller finds it.
    /// </summary>
    public static SpiderWebBulletController Equip(GameObject spider, Template web, Vector3 mouth)
    {
        var pool = spider.GetComponent<ObjectPool>() ?? spider.AddComponent<ObjectPool>();
        pool.Register(PoolName, web, PrewarmedWebs);
        var container = spider.Scene.CreateObject(ContainerName, spider.Transform);
        container.Transform.LocalPosition = mouth;
        return spider.AddComponent(new SpiderWebBulletController
        {
            _spiderWebPool = pool,
            _webContainer = container.Transform,
            _spiderWebPoolName = PoolName,
        });
    }
}
