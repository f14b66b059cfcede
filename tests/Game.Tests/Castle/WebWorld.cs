using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Tests.Castle;

/// <summary>Surface spiders carrying the web kit as the game gives it to them, and their spit.</summary>
internal static class WebWorld
{
    /// <summary>Where the spitting point sits on a spider, in its own units.</summary>
    public static readonly Vector3 Mouth = new(-0.5f, 0.5f, 0f);

    public static TestSpider AddSpider(CastleWorld world, string name, Vector3 position, int rangeDamage)
    {
        var body = world.Scene.CreateObject(name);
        body.Tag = Tags.Spider;
        body.Layer = Layer.Spider;
        body.Transform.Position = position;
        var spider = body.AddComponent(new TestSpider { rangeDamage = rangeDamage });
        SpiderWebTemplate.Equip(body, SpiderWebTemplate.Web(n => world.Sprites[n]), Mouth);
        return spider;
    }

    public static SpiderWebBulletController Webs(this TestSpider spider) => spider.GetComponent<SpiderWebBulletController>()!;

    /// <summary>The spider's spitting moment, as its figure posts it.</summary>
    public static void Spit(this TestSpider spider) => EventManager.Instance.PostNotification(EVENT_TYPE.SpiderSpitRangeAttack, spider);

    /// <summary>The spider's webs that are out of the pool.</summary>
    public static List<SpiderWebBullet> Flying(this CastleWorld world) =>
        world.Engine.FindObjectsOfType<SpiderWebBullet>().Where(w => w.GameObject.ActiveInHierarchy).ToList();
}
