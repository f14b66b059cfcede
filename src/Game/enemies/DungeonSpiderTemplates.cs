using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Enemies;

/// <summary>
/// Builds the cave spider of each kind and its web. A spider is one object at its cell's centre: the
/// picture, clips and visibility on it, a kinematic body with a trigger box filling the lower part of the
/// cell, its web pool, the hit-point canvas and the spitting point as children. It sleeps until seen.
/// </summary>
public static class DungeonSpiderTemplates
{
    /// <summary>
    /// The spider's box, from the cell's floor to a little above its middle. Narrow enough that when it
    /// bites (the miner's side within its short probe) the miner's centre stays outside it, so his
    /// rays still find the spider and he swings instead of walking through.
    /// </summary>
    public static readonly Vector2 ColliderSize = new(0.9f, 0.8f);
    public static readonly Vector2 ColliderOffset = new(0f, -0.1f);

    /// <summary>The web's round trigger in its own units, before its scale.</summary>
    public const float WebRadius = 0.25f;

    /// <summary>Scale of a web: its picture and trigger, in flight and in the pool.</summary>
    public static readonly Vector3 WebScale = new(0.6f, 0.6f, 1f);

    /// <summary>The template of spider tile code <paramref name="kind"/>, its tuning from <see cref="DungeonSpiderKinds"/>.</summary>
    public static Template Spider(int kind, Func<string, Sprite?> sprite)
    {
        var tuning = DungeonSpiderKinds.For(kind);
        var web = Web(sprite);
        return new Template("spiderDungeon" + kind, gameObject =>
        {
            gameObject.Layer = Layer.SpiderDungeon;
            gameObject.Tag = Tags.Spider;
            DungeonSpiderFigure.AddPicture(gameObject, kind, sprite, tuning.SkinColor);
            gameObject.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
            gameObject.AddComponent(new BoxCollider2D { Size = ColliderSize, Offset = ColliderOffset, IsTrigger = true });
            gameObject.AddComponent<SpiderVisibleInfo>();
            var pool = gameObject.AddComponent<ObjectPool>();
            pool.Register(SpiderDungeon.WebPoolName, web);
            var clips = DungeonSpiderFigure.AddClips(gameObject, kind, sprite, tuning.SkinColor);
            var (canvas, hpBar) = DungeonSpiderFigure.BuildCanvas(gameObject, sprite);
            var container = DungeonSpiderFigure.BuildWebContainer(gameObject);
            gameObject.AddComponent(new SpiderDungeon
            {
                kind = kind,
                spiderAnimation = clips,
                Speed = tuning.SpeedUnitsPerSecond,
                _isRange = tuning.IsRange,
                _hp = tuning.HitPoints,
                _damage = tuning.Damage,
                _ratingValue = tuning.RatingValue,
                _webSpeed = tuning.WebSpeed,
                _skinColor = tuning.SkinColor,
                _hpSlider = hpBar,
                _charCanvas = canvas.Transform,
                _spiderWebPool = pool,
                _webContainer = container.Transform,
            });
        });
    }

    /// <summary>A web: its picture, a kinematic body and a round trigger on the web layer.</summary>
    public static Template Web(Func<string, Sprite?> sprite) => new("spiderDungeonWeb", gameObject =>
    {
        gameObject.Layer = SpiderDungeonBullet.WebLayer;
        gameObject.Transform.LocalScale = WebScale;
        DungeonSpiderFigure.AddWebPicture(gameObject, sprite);
        gameObject.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        gameObject.AddComponent(new CircleCollider2D { Radius = WebRadius, IsTrigger = true });
        gameObject.AddComponent(new SpiderDungeonBullet { defaultScale = WebScale });
    });
}
