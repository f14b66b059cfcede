using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Items;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Defence;

/// <summary>
/// The trebuchet's balls, one template per pool: a plain ball (BallX1), splitting balls of two, three and
/// five children (BallX2, BallX3, BallX5) and the super bomb (BallSuper). A splitting ball's first children
/// are its child balls and their pictures shown inside it, in that order, so the upgrades find them there.
/// </summary>
public sealed class BallTemplates(SpriteLookup sprites, Func<int>? damage = null)
{
    /// <summary>Damage of a ball before any upgrade writes the level's own.</summary>
    public const int DefaultDamage = 20;

    /// <summary>
    /// Sizes and masses of a thrown ball and of a child ball: with the throw's impulse a ball leaves at about
    /// 9.7 units per second.
    /// </summary>
    public const float BallRadius = 0.22f, ChildRadius = 0.15f, BallMassKg = 1f, ChildMassKg = 0.1f;

    /// <summary>Launch force factor of the children: about five units per second at the split.</summary>
    public const int ChildSpeed = 25;

    public const float ExplosionSeconds = 0.4f;

    /// <summary>Degrees across the fan a splitting ball's children fly out in.</summary>
    public const float FanDegrees = 120f;

    /// <summary>Copies made ahead in each pool, so the upgrades find balls there to give their level's damage.</summary>
    public const int PrewarmCopies = 2;

    private readonly ShotTemplates _shots = new(sprites, damage ?? (static () => DefaultDamage));

    /// <summary>Children of each splitting ball, by category.</summary>
    public static int Children(BallCategory category) =>
        category switch { BallCategory.BallX2 => 2, BallCategory.BallX3 => 3, BallCategory.BallX5 => 5, _ => 0 };

    /// <summary>Launch directions of <paramref name="count"/> children fanned out upwards, from 60 degrees left of straight up to 60 right of it, in the ball's own frame.</summary>
    public static Vector2[] Directions(int count) =>
        ShotTemplates.Fan(count, FanDegrees, static radians => new Vector2(MathF.Sin(radians), MathF.Cos(radians)));

    /// <summary>Registers the five ball pools on <paramref name="pool"/>.</summary>
    public void Register(ObjectPool pool) =>
        _shots.Register<BallCategory>(pool, PrewarmCopies, (ball, category) => Build(ball, category, pool));

    private void Build(GameObject ball, BallCategory category, ObjectPool pool)
    {
        Projectile(ball, BallRadius, BallMassKg);
        var picture = _shots.Picture(ball, SpriteNames.ProjectileBall((int)category));
        switch (category)
        {
            case BallCategory.BallX1:
                Exploding(ball, new TrebuchetBullet(), category, picture, pool);
                break;
            case BallCategory.BallSuper:
                var mark = ball.Scene.CreateObject("DeadMark", ball.Transform);
                ShotTemplates.Mark(mark);
                Exploding(ball, new TrebSuperBomb { _deadMark = mark }, category, picture, pool);
                break;
            default:
                Splitting(ball, category, picture, pool);
                break;
        }
    }

    private void Exploding(GameObject ball, TrebuchetBullet bullet, BallCategory category, SpriteRenderer picture, ObjectPool pool)
    {
        var (explosion, clips) = Explosion(ball.Transform, 1f);
        bullet.ballCategory = category;
        bullet.Damage = _shots.Damage;
        bullet._ownPool = pool;
        bullet._picture = picture;
        bullet.explosionObj = explosion;
        bullet.animation = clips;
        ball.AddComponent(bullet);
    }

    private void Splitting(GameObject ball, BallCategory category, SpriteRenderer picture, ObjectPool pool)
    {
        var count = Children(category);
        var directions = Directions(count);
        var children = new TrebChildBall[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = Child(ball, i);
        }
        var mocks = new SpriteRenderer?[count];
        for (var i = 0; i < count; i++)
        {
            var mock = ball.Scene.CreateObject("Mock" + i, ball.Transform);
            // The children's pictures sit packed inside the ball while it flies.
            mock.Transform.LocalPosition = new Vector3(directions[i].X * 0.08f, directions[i].Y * 0.08f - 0.04f, 0f);
            mock.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            mocks[i] = _shots.Picture(mock, SpriteNames.ProjectileBall((int)category), 1);
        }
        var (_, split) = Explosion(ball.Transform, 0.7f, TrebMultiBall.SplitClip);
        var multi = new TrebMultiBall
        {
            ballCategory = category,
            Damage = _shots.Damage,
            replicates = children,
            directions = directions,
            speed = ChildSpeed,
            _bulletSpriteRenderer = picture,
            mockSprites = mocks,
            animation = split,
            _ownPool = pool,
        };
        foreach (var child in children)
        {
            child.trebMultyBall = multi;
        }
        ball.AddComponent(multi);
    }

    private TrebChildBall Child(GameObject ball, int index)
    {
        var child = ball.Scene.CreateObject("ChildBall" + index, ball.Transform);
        Projectile(child, ChildRadius, ChildMassKg);
        var picture = _shots.Picture(child, SpriteNames.ProjectileBall(0));
        child.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var (explosion, clips) = Explosion(child.Transform, 0.7f);
        var bullet = child.AddComponent(new TrebChildBall { Damage = _shots.Damage, _picture = picture, explosionObj = explosion, animation = clips });
        child.SetActive(false);
        return bullet;
    }

    private static void Projectile(GameObject gameObject, float radius, float mass)
    {
        ShotTemplates.Mark(gameObject);
        ShotTemplates.Body(gameObject, mass, new CircleCollider2D { Radius = radius });
    }

    /// <summary>An explosion effect under <paramref name="parent"/>: a picture shown only while its clip plays.</summary>
    private (GameObject Effect, ClipPlayer Player) Explosion(Transform parent, float scale, string clipName = TrebuchetBullet.ExplosionClip)
    {
        var effect = parent.GameObject.Scene.CreateObject("Explosion", parent);
        effect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = effect.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = SortingLayers.Foreground;
        renderer.SortingOrder = 5;
        var player = effect.AddComponent<ClipPlayer>();
        var step = ExplosionSeconds / SpriteNames.ExplosionFrames;
        var keys = new List<(float, Sprite?)>();
        for (var frame = 0; frame < SpriteNames.ExplosionFrames; frame++)
        {
            keys.Add((frame * step, _shots.Sprites[SpriteNames.Explosion(frame)]));
        }
        keys.Add((ExplosionSeconds, null));
        player.AddClip(AnimationClip.Create(clipName, ExplosionSeconds).Sprites("", keys.ToArray()).Build());
        return (effect, player);
    }
}
