using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>What the miner's tools add to objects: the cave bomb and the fireworks the map never holds, and the live part of a mine.</summary>
public static class ToolTemplates
{
    /// <summary>Damage of a mine to the spider that sets it off, and to the miner if he stands at it.</summary>
    public const int MineDamage = 120;

    /// <summary>Makes a mine cell of the map a live mine: armed on showing, with its blast as a hidden child.</summary>
    public static Action<GameObject> ArmMine(SpriteLookup sprites)
    {
        var frames = ExplosionFrames(sprites);
        return gameObject =>
        {
            var explosion = Explosion(gameObject, "mine explosion", frames, 2f);
            gameObject.AddComponent(new MineController { _damage = MineDamage, explosion = explosion });
        };
    }

    public static Template CaveBomb(SpriteLookup sprites)
    {
        var picture = sprites[SpriteNames.Bomb];
        var frames = ExplosionFrames(sprites);
        return new Template("caveBomb", gameObject =>
        {
            gameObject.AddComponent(new SpriteRenderer { Sprite = picture, SortingLayer = SortingLayers.Objects });
            var explosion = Explosion(gameObject, "caveBomb explosion", frames, 2.5f);
            gameObject.AddComponent(new CaveBomb { explosion = explosion });
        });
    }

    /// <summary>
    /// The fireworks over the miner: a rising trail of sparks and three star bursts, one after another, in
    /// the palette's gold, magic violet and warm red, bright enough to light a tunnel for their three seconds.
    /// </summary>
    public static Template Fireworks()
    {
        var stars = new (float X, float Y, float At, Color Start, Color End, int Seed)[]
        {
            (0f, 0.6f, 0.35f, Palette.GoldMetal[4], Palette.Fire[3].WithAlpha(0f), 11),
            (-1.1f, 1.2f, 1.05f, Palette.Magic[4], Palette.Magic[2].WithAlpha(0f), 12),
            (1.2f, 0.9f, 1.75f, Palette.Cloth[4], Palette.GoldMetal[3].WithAlpha(0f), 13),
        };
        return new Template("fireworks", gameObject =>
        {
            gameObject.AddComponent(new ParticleSystem
            {
                PlayOnStart = true,
                DurationSeconds = 2.2f,
                RatePerSecond = 45f,
                LifetimeSeconds = 0.6f,
                SpreadDegrees = 25f,
                MinSpeedUnitsPerSecond = 1.8f,
                MaxSpeedUnitsPerSecond = 3.2f,
                Gravity = new System.Numerics.Vector2(0f, -3f),
                StartColor = Palette.Fire[4],
                EndColor = Palette.Fire[2].WithAlpha(0f),
                StartSizeUnits = 0.07f,
                EndSizeUnits = 0.02f,
                SortingLayer = SortingLayers.Foreground,
                Seed = 10,
            });
            foreach (var star in stars)
            {
                var burst = gameObject.Scene.CreateObject("fireworks star", gameObject.Transform);
                burst.Transform.LocalPosition = new System.Numerics.Vector3(star.X, star.Y, 0f);
                var particles = burst.AddComponent(new ParticleSystem
                {
                    PlayOnStart = true,
                    DurationSeconds = star.At + 0.1f,
                    LifetimeSeconds = 1.1f,
                    MinSpeedUnitsPerSecond = 1.2f,
                    MaxSpeedUnitsPerSecond = 2.6f,
                    Gravity = new System.Numerics.Vector2(0f, -1.4f),
                    StartColor = star.Start,
                    EndColor = star.End,
                    StartSizeUnits = 0.11f,
                    EndSizeUnits = 0.03f,
                    MaxParticles = 200,
                    SortingLayer = SortingLayers.Foreground,
                    Seed = star.Seed,
                });
                particles.Bursts.Add(new ParticleBurst(star.At, 80));
            }
        });
    }

    private static Sprite?[] ExplosionFrames(SpriteLookup sprites) =>
        Enumerable.Range(0, SpriteNames.ExplosionFrames).Select(f => sprites[SpriteNames.Explosion(f)]).ToArray();

    private static GameObject Explosion(GameObject owner, string name, Sprite?[] frames, float scale)
    {
        var explosion = owner.Scene.CreateObject(name, owner.Transform);
        explosion.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        explosion.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Foreground });
        explosion.AddComponent(new ExplosionEffect { frames = frames });
        explosion.SetActive(false);
        return explosion;
    }
}
