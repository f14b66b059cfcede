using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Miner;

namespace NightSiege.Game.Scenes;

/// <summary>Templates of what the miner's actions spawn that the map itself never holds: the cave bomb and its blast.</summary>
public static class ToolTemplates
{
    public static Template CaveBomb(SpriteLookup sprites)
    {
        var picture = sprites[SpriteNames.Bomb];
        var frames = Enumerable.Range(0, SpriteNames.ExplosionFrames).Select(f => sprites[SpriteNames.Explosion(f)]).ToArray();
        return new Template("caveBomb", gameObject =>
        {
            gameObject.AddComponent(new SpriteRenderer { Sprite = picture, SortingLayer = SortingLayers.Objects });
            var explosion = gameObject.Scene.CreateObject("caveBomb explosion", gameObject.Transform);
            explosion.Transform.LocalScale = new System.Numerics.Vector3(2.5f, 2.5f, 1f);
            explosion.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Foreground });
            explosion.AddComponent(new ExplosionEffect { frames = frames });
            explosion.SetActive(false);
            gameObject.AddComponent(new CaveBomb { explosion = explosion });
        });
    }
}
