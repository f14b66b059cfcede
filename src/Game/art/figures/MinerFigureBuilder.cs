using System.Numerics;
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Physics;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// Puts the miner's figure on his object: the body's sprite renderer and animator, the head child with
/// its warning lamp ("RedLight" on a clip player) and the backpack child, each at its point of the rig
/// (given for a miner facing right; the children mirror with the body), and the pick's blade, a trigger
/// that the swing switches on at each strike. The blade has a body of its own, so what it touches is
/// heard by the blade and the touched side only, not by the miner's components.
/// </summary>
public static class MinerFigureBuilder
{
    public const string HeadName = "Head";
    public const string BackpackName = "Backpack";
    public const string PickName = "Pick";

    /// <summary>
    /// The blade's reach in front of the miner (local space of a miner facing right, feet at 0): beyond his
    /// body to just past where his horizontal rays find a block or a spider, at the height of his arms.
    /// </summary>
    public static readonly Vector2 PickAreaCentre = new(0.45f, 0.5f);
    public static readonly Vector2 PickAreaSize = new(0.5f, 0.6f);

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
        AddPick(miner);
        return (body, lamp);
    }

    /// <summary>The blade: tagged "pick" on a layer the miner's own probes and the spiders' rays do not see, off until a strike.</summary>
    public static PickStrikeArea AddPick(GameObject miner)
    {
        var pick = miner.Scene.CreateObject(PickName, miner.Transform);
        pick.Tag = Tags.Pick;
        pick.Layer = Layer.Default;
        pick.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        var blade = pick.AddComponent(new BoxCollider2D { Size = PickAreaSize, Offset = PickAreaCentre, IsTrigger = true });
        blade.Enabled = false;
        return miner.AddComponent(new PickStrikeArea { pick = blade });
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
