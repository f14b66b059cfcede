using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>What the miner's tools add to objects: the cave bomb the map never holds, and the live part of a mine.</summary>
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
