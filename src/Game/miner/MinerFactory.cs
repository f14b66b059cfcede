using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Scenes;

namespace NightSiege.Game.Miner;

/// <summary>
/// Builds the miner for a scene: the tagged object on the player's layer with its body and collider, the
/// figure and its animator, movement with the scripted walk, the weapon poses, the deaths and the torch
/// count beside it, hit points and the head canvas; and the scene's
/// <see cref="CharackterHelper"/> pointed at him. The miner faces left at creation.
/// </summary>
public static class MinerFactory
{
    public const string MinerName = "Miner";

    /// <summary>The body's box in world units: narrower than the movement rays reach and lower than a tunnel.</summary>
    public static readonly Vector2 ColliderSize = new(0.56f, 0.9f);

    /// <summary>The box's centre above the feet (the object's origin).</summary>
    public static readonly Vector2 ColliderOffset = new(0f, 0.45f);

    public static MinerParts Create(Scene scene, MinerSceneRefs refs)
    {
        var miner = scene.CreateObject(MinerName);
        miner.Tag = Tags.Player;
        miner.Layer = Layer.Player;
        miner.Transform.Position = refs.Position;
        // The drawn frames face right; facing left is the mirrored figure.
        miner.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var (_, head) = MinerFigureBuilder.Build(miner, refs.Sprites);
        var canvas = CharCanvasFigure.Build(miner, refs.Sprites);

        var body = miner.AddComponent(new Rigidbody2D { FreezeRotation = true });
        miner.AddComponent(new BoxCollider2D { Size = ColliderSize, Offset = ColliderOffset });

        var move = miner.AddComponent(new MoveController
        {
            fixedJoystick = refs.Joystick,
            _headAnimation = head,
            _charCanvas = canvas.Canvas,
            _fog = refs.Fog,
        });
        // Started in this order: the movement takes the first state before the walk, the poses and the deaths subscribe.
        miner.AddComponent<MinerScriptedWalk>();
        miner.AddComponent<MinerWeaponPose>();
        miner.AddComponent<MinerDeath>();
        miner.AddComponent<MinerTorchCount>();
        canvas.Canvas.Transform.LocalScale = new Vector3(-move._charCanvasScale.X, move._charCanvasScale.Y, move._charCanvasScale.Z);
        var health = miner.AddComponent(new HealthController { _hpSlider = canvas.HpSlider });
        var thoughts = canvas.Canvas.AddComponent(new CharCanvasController
        {
            picks = Enumerable.Range(0, SpriteNames.PickLevels).Select(level => refs.Sprites(SpriteNames.PickPicture(level))).ToArray(),
            _backpackSprite = refs.Sprites(SpriteNames.BackpackPicture),
            _superDynamiteImage = refs.Sprites(SpriteNames.SuperDynamitePicture),
            _superDynamiteSignImage = refs.Sprites(SpriteNames.PositionSignPicture),
            _charCanvas = canvas.Canvas,
            _thoughtsImage = canvas.Thoughts,
        });

        var helper = scene.Engine.FindObjectOfType<CharackterHelper>()
            ?? scene.CreateObject(nameof(CharackterHelper)).AddComponent<CharackterHelper>();
        helper.mainChar = miner;
        return new MinerParts(miner, body, move, health, thoughts);
    }
}
