using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// Puts the miner's figure on his object: the body's sprite renderer and animator, the head child with
/// its warning lamp ("RedLight" on a clip player) and the backpack child, each at its point of the rig
/// (given for a miner facing right; the children mirror with the body).
/// </summary>
public static class MinerFigureBuilder
{
    public const string HeadName = "Head";
    public const string BackpackName = "Backpack";

    /// <summary>The head lamp's clip: it blinks red while a stone above is about to fall.</summary>
    public const string RedLightClip = "RedLight";

    private const float RedLightBlinkSeconds = 0.2f;
    private const int RedLightBlinks = 4;

    /// <summary>
    /// Adds the figure to <paramref name="miner"/>; the head is created as its first child. Returns the body
    /// animator and the head's clip player.
    /// </summary>
    public static (Animator Body, ClipPlayer Head) Build(GameObject miner, Func<string, Sprite?> sprite)
    {
        miner.AddComponent(new SpriteRenderer
        {
            Sprite = sprite(SpriteNames.Miner(MinerPose.IdleVillage, 0)),
            SortingLayer = SortingLayers.Miner,
        });
        var body = miner.AddComponent<Animator>();
        body.Controller = MinerAnimations.Create(sprite, static () => GameStates.PickLvl);

        var head = miner.Scene.CreateObject(HeadName, miner.Transform);
        head.Layer = miner.Layer;
        head.Transform.LocalPosition = new Vector3(MinerRig.HeadOffset, 0f);
        head.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Miner, SortingOrder = 1 });
        var lamp = head.AddComponent<ClipPlayer>();
        lamp.AddClip(RedLight(sprite(SpriteNames.MinerRedLight)));

        var pack = miner.Scene.CreateObject(BackpackName, miner.Transform);
        pack.Layer = miner.Layer;
        pack.Transform.LocalPosition = new Vector3(MinerRig.BackpackOffset, 0f);
        var packRenderer = pack.AddComponent(new SpriteRenderer { SortingLayer = SortingLayers.Miner, SortingOrder = -1 });
        var backpacks = new Sprite?[SpriteNames.BackpackLevels];
        for (var level = 0; level < backpacks.Length; level++)
        {
            backpacks[level] = sprite(SpriteNames.Backpack(level));
        }
        miner.AddComponent(new MinerOutfit { backpack = packRenderer, backpacks = backpacks });
        return (body, lamp);
    }

    /// <summary>Blinks the lamp on and off, ending dark.</summary>
    public static AnimationClip RedLight(Sprite? lamp)
    {
        var keys = new (float, Sprite?)[RedLightBlinks * 2 + 1];
        for (var i = 0; i < RedLightBlinks * 2; i++)
        {
            keys[i] = (i * RedLightBlinkSeconds, i % 2 == 0 ? lamp : null);
        }
        keys[^1] = (RedLightBlinks * 2 * RedLightBlinkSeconds, null);
        return AnimationClip.Create(RedLightClip, RedLightBlinks * 2 * RedLightBlinkSeconds).Sprites("", keys).Build();
    }
}
