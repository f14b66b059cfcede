/*
 * Builds the lair, six hidden explosions around it and the fireworks, then hands them to a
 * SuperDynamiteController through its fields. The dynamite itself is not placed in the scene: it
 * comes back in Parts as a template, with its fuse switched off. The lair and the explosions both
 * stand at LairPosition, so changing that moves them together. Pictures come through SpriteLookup,
 * where a missing name gives a null sprite and a log line instead of stopping the build.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>
/// The way to win by super dynamite: the dynamite the miner sets and its burning fuse, the spiders' lair
/// on the surface beyond the castle where the chain of explosions goes off, and the fireworks of a victory.
/// </summary>
public static class SuperDynamiteBuilder
{
    /// <summary>Where the lair stands on the surface; the camera glides there once the dynamite has blown.</summary>
    public static readonly Vector3 LairPosition = new(46f, 0f, 0f);

    public const float ExplosionScale = 3f;
    public const float FuseBlinkSeconds = 0.12f;
    /// <summary>
    /// With FuseBlinkSeconds this sets the clip's length: 21 x 0.12 = 2.52 seconds. An odd count
    /// makes the last step a lit one.
    /// </summary>
    public const int FuseBlinks = 21;

    /// <summary>Offsets from the camera of the fireworks' bursts, in firing order.</summary>
    private static readonly Vector3[] FireworkPoints =
    [
        new(-3f, 1.5f, 0f), new(2.5f, 2f, 0f), new(0f, 1f, 0f), new(-1.5f, -0.3f, 0f), new(3f, 0.4f, 0f), new(0.5f, 2.2f, 0f),
    ];

    /// <summary>Explosions around the lair, in firing order.</summary>
    private static readonly Vector3[] ExplosionOffsets =
    [
        new(-2f, 0.8f, 0f), new(1.5f, 1.2f, 0f), new(0f, 0.5f, 0f), new(-1f, 2f, 0f), new(2.5f, 0.4f, 0f), new(0.5f, 1.8f, 0f),
    ];

    /// <summary>
    /// Lair is the same object the controller holds as _spidersEnd, not a copy.
    /// </summary>
    public sealed record Parts(SuperDynamiteController Controller, GameObject Lair, Template SuperDynamite);

    public static Parts Build(Scene scene, SpriteLookup sprites)
    {
        // Looked up once, in frame order, and the one array is shared by all the explosions, so
        // changing an entry would change each of them.
        var explosionFrames = Enumerable.Range(0, SpriteNames.ExplosionFrames).Select(f => sprites[SpriteNames.Explosion(f)]).ToArray();
        var lair = BuildLair(scene, sprites);

        var explosions = scene.CreateObject("SuperDynamite explosions");
        // The offsets are local to this holder: the first explosion, at (-2, 0.8), lands at (44,
        // 0.8) in the world.
        explosions.Transform.Position = LairPosition;
        foreach (var offset in ExplosionOffsets)
        {
            var explosion = scene.CreateObject("explosion", explosions.Transform);
            explosion.Transform.LocalPosition = offset;
            explosion.Transform.LocalScale = new Vector3(ExplosionScale, ExplosionScale, 1f);
            explosion.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Foreground });
            explosion.AddComponent(new ExplosionEffect { frames = explosionFrames });
            // Only the explosions are switched off; their holder stays active, so activating one
            // child is enough to show it.
            explosion.SetActive(false);
        }

        // The holder gets no position here. Its points are offsets from the camera, so they
        // surround the view only once the holder is placed there.
        var fireworks = scene.CreateObject("Fireworks");
        var points = FireworkPoints.Select(offset =>
        {
            var point = scene.CreateObject("firework point", fireworks.Transform);
            point.Transform.LocalPosition = offset;
            return point;
        }).ToArray();
        // One particle system serves the whole show and is not a child of the points' holder, so
        // moving the holder does not move it.
        var firework = scene.CreateObject("Firework").AddComponent(new ParticleSystem
        {
            LifetimeSeconds = 1.4f,
            DurationSeconds = 0.1f,
            MinSpeedUnitsPerSecond = 1.5f,
            MaxSpeedUnitsPerSecond = 3.2f,
            Gravity = new Vector2(0f, -1.6f),
            StartColor = Palette.GoldMetal[4],
            EndColor = Palette.Cloth[3].WithAlpha(0f),
            StartSizeUnits = 0.12f,
            EndSizeUnits = 0.04f,
            MaxParticles = 600,
            SortingLayer = SortingLayers.Foreground,
            Seed = 7,
        });
        // One burst of 90 at each of the six points makes 540 particles, which stays under
        // MaxParticles even if all are alive together.
        firework.Bursts.Add(new ParticleBurst(0f, 90));

        var controller = scene.CreateObject("SuperDynamiteController").AddComponent(new SuperDynamiteController
        {
            _superDynamiteExplosionsContainer = explosions,
            _spidersEnd = lair,
            _firework = firework,
            points = points,
            _fireworkContainer = fireworks,
        });
        return new Parts(controller, lair, SuperDynamiteTemplate(sprites));
    }

    /// <summary>The set dynamite; its first child, hidden until lit, is the fuse that burns for the five seconds.</summary>
    private static Template SuperDynamiteTemplate(SpriteLookup sprites)
    {
        var picture = sprites[SpriteNames.SuperDynamite];
        var spark = sprites[SpriteNames.Explosion(0)];
        // Even steps show the spark and odd ones nothing: lit at 0, blank at 0.12, lit at 0.24,
        // and so on to a lit step at 2.4 seconds.
        var keys = Enumerable.Range(0, FuseBlinks).Select(i => (i * FuseBlinkSeconds, i % 2 == 0 ? spark : null)).ToArray();
        var clip = AnimationClip.Create(ActionController.SuperDynamiteClip, FuseBlinks * FuseBlinkSeconds).Sprites("", keys).Build();
        // The pictures and the clip are made outside the recipe, so the dynamites built from it
        // share them, while each gets its own fuse object.
        return new Template("superDynamite", gameObject =>
        {
            // The fuse has to stay the first child, so add any further child after it.
            var fuse = gameObject.Scene.CreateObject("superDynamite fuse", gameObject.Transform);
            fuse.Transform.LocalPosition = new Vector3(0.15f, 0.45f, 0f);
            fuse.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            fuse.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Foreground });
            fuse.AddComponent<ClipPlayer>().AddClip(clip);
            fuse.AddComponent(new ParticleSystem
            {
                PlayOnStart = true,
                Loop = true,
                RatePerSecond = 40f,
                LifetimeSeconds = 0.4f,
                MinSpeedUnitsPerSecond = 0.6f,
                MaxSpeedUnitsPerSecond = 1.4f,
                SpreadDegrees = 120f,
                Gravity = new Vector2(0f, -2f),
                StartColor = Palette.Magma[4],
                EndColor = Palette.Magma[1].WithAlpha(0f),
                StartSizeUnits = 0.06f,
                EndSizeUnits = 0.02f,
                SortingLayer = SortingLayers.Foreground,
            });
            // Switched off last, with its parts already in place; activating this one object
            // brings on both the blinking and the sparks.
            fuse.SetActive(false);
            gameObject.AddComponent(new SpriteRenderer { Sprite = picture, SortingLayer = SortingLayers.Objects });
        });
    }

    // Three night spiders guarding a heap of webs: what the explosions wipe out.
    private static GameObject BuildLair(Scene scene, SpriteLookup sprites)
    {
        // The webs and spiders are plain pictures placed relative to the lair, so hiding or moving
        // the lair takes them all along. Webs use the Buildings layer (-2) and spiders the Spiders
        // layer (6), which keeps the spiders in front whatever the creation order.
        var lair = scene.CreateObject("Spiders lair");
        lair.Transform.Position = LairPosition;
        var web = sprites[SpriteNames.WebBall];
        foreach (var (x, y, scale) in new[] { (-1.2f, 0.3f, 2.2f), (0.9f, 0.4f, 2.6f), (0f, 1.1f, 2f), (2f, 0.2f, 1.8f) })
        {
            Picture(scene, lair, "lair web", web, new Vector3(x, y, 0f), scale, SortingLayers.Buildings);
        }
        var spider = sprites[SpriteNames.SurfaceSpider(false, SurfaceSpiderPose.Idle, 0)];
        Picture(scene, lair, "lair spider", spider, new Vector3(-2.2f, 0f, 0f), 1f, SortingLayers.Spiders);
        Picture(scene, lair, "lair spider", spider, new Vector3(0.4f, 0f, 0f), 1.3f, SortingLayers.Spiders);
        var guard = Picture(scene, lair, "lair spider", spider, new Vector3(2.8f, 0f, 0f), 1f, SortingLayers.Spiders);
        // The guard on the far side looks back towards the castle.
        guard.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        return lair;
    }

    /// <summary>
    /// Scale applies to width and height only. A null sprite is accepted, and the object is still
    /// created.
    /// </summary>
    private static GameObject Picture(Scene scene, GameObject parent, string name, Sprite? sprite, Vector3 offset, float scale, int sortingLayer)
    {
        var picture = scene.CreateObject(name, parent.Transform);
        picture.Transform.LocalPosition = offset;
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        picture.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = sortingLayer });
        return picture;
    }
}
