using NightSiege.Engine.Animation;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Miner;
using P = NightSiege.Game.Art.Figures.MinerAnimatorParameters;

namespace NightSiege.Game.Art.Figures;

/// <summary>
/// The miner's animator graph: one state per drawn pose, entered from whatever state is current. Deaths
/// come first and are never left, then the teleport, the weapon poses, the pick swing, climbing, and last
/// the idle and walk poses chosen by the integer "State". The swing loops at "PickAttackSpeed"; each pass
/// strikes once (the sound test, <c>HitBlock</c> and the pick's blade at the strike, <c>FinishHitHandler</c>
/// at its end).
/// </summary>
public static class MinerAnimations
{
    /// <summary>Length of one pick swing at speed 1, in seconds; 1.5 makes it 0.4 s.</summary>
    public const float SwingSeconds = 0.6f;

    /// <summary>When the pick meets the block, in seconds into the swing at speed 1 (the strike frame).</summary>
    public const float StrikeSeconds = 0.3f;

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string IdleKircheState = "IdleKirche";
    public const string WalkKircheState = "WalkKirche";
    public const string HitState = "Hit";
    public const string ClimbState = "Climb";
    public const string ClimbIdleState = "ClimbIdle";
    public const string TeleportState = "Teleport";
    public const string WeaponChargeState = "WeaponCharge";
    public const string WeaponMoveUpState = "WeaponMoveUp";
    public const string WeaponMoveDownState = "WeaponMoveDown";
    public const string WebDieState = "WebDie";
    public const string DieState = "Die";

    private const float IdleFrameSeconds = 0.5f;
    private const float WalkFrameSeconds = 0.12f;
    private const float ClimbFrameSeconds = 0.2f;
    private const float TeleportFrameSeconds = 0.2f;
    private const float WeaponFrameSeconds = 0.25f;
    private const float WebStruggleFrameSeconds = 0.4f;
    private const float BlastFrameSeconds = 0.15f;

    // Poses that take over from the State-driven ones while their bool is set, highest first.
    private static readonly (string Parameter, string State)[] Overrides =
    {
        (P.Die, DieState),
        (P.WebDie, WebDieState),
        (P.Teleport, TeleportState),
        (P.WeaponCharge, WeaponChargeState),
        (P.WeaponMoveUp, WeaponMoveUpState),
        (P.WeaponMoveDown, WeaponMoveDownState),
    };

    /// <summary>
    /// Builds the graph. <paramref name="sprite"/> resolves sprite names (null draws nothing);
    /// <paramref name="pickLevel"/> is read whenever a pose with the pick in hand is shown.
    /// </summary>
    public static AnimatorController Create(Func<string, Sprite?> sprite, Func<int> pickLevel)
    {
        var builder = AnimatorController.Create("Miner")
            .Int(P.State, (int)CharState.Idle)
            .Float(P.PickAttackSpeed, 1f)
            .Bool(P.Teleport)
            .Bool(P.WeaponCharge)
            .Bool(P.WeaponMoveUp)
            .Bool(P.WeaponMoveDown)
            .Float(P.WeaponMoveSpeed, 1f)
            .Bool(P.WebDie)
            .Bool(P.Die)
            .Bool(P.Climb)
            .State(IdleState, Frames(sprite, MinerPose.IdleVillage, IdleFrameSeconds, loop: true))
            .State(WalkState, Frames(sprite, MinerPose.WalkVillage, WalkFrameSeconds, loop: true))
            .State(IdleKircheState, PickFrames(sprite, pickLevel, MinerPose.IdleCave, IdleFrameSeconds))
            .State(WalkKircheState, PickFrames(sprite, pickLevel, MinerPose.WalkCave, WalkFrameSeconds))
            .State(HitState, Swing(sprite, pickLevel), speedParameter: P.PickAttackSpeed)
            .State(ClimbState, Frames(sprite, MinerPose.Climb, ClimbFrameSeconds, loop: true))
            .State(ClimbIdleState, Held(sprite, MinerPose.Climb, 0))
            .State(TeleportState, Frames(sprite, MinerPose.Teleport, TeleportFrameSeconds, loop: false))
            .State(WeaponChargeState, Frames(sprite, MinerPose.Charge, WeaponFrameSeconds, loop: true))
            .State(WeaponMoveUpState, Frames(sprite, MinerPose.SpoonUp, WeaponFrameSeconds, loop: true), speedParameter: P.WeaponMoveSpeed)
            .State(WeaponMoveDownState, Frames(sprite, MinerPose.SpoonDown, WeaponFrameSeconds, loop: true), speedParameter: P.WeaponMoveSpeed)
            .State(WebDieState, Frames(sprite, MinerPose.WebDeath, WebStruggleFrameSeconds, loop: true))
            .State(DieState, Frames(sprite, MinerPose.ExplosionDeath, BlastFrameSeconds, loop: false))
            .DefaultState(IdleState);

        for (var i = 0; i < Overrides.Length; i++)
        {
            var rank = i;
            builder.TransitionFromAny(Overrides[i].State, t => NoneAbove(t, rank).IsTrue(Overrides[rank].Parameter));
        }
        builder.TransitionFromAny(HitState, t => NoneAbove(t, Overrides.Length).IntEquals(P.State, (int)CharState.Hit));
        foreach (var (state, climbing) in new[]
        {
            (CharState.Walk, ClimbState), (CharState.WalkKirche, ClimbState),
            (CharState.Idle, ClimbIdleState), (CharState.IdleKirche, ClimbIdleState),
        })
        {
            builder.TransitionFromAny(climbing, t => NoneAbove(t, Overrides.Length).IsTrue(P.Climb).IntEquals(P.State, (int)state));
        }
        foreach (var (state, name) in new[]
        {
            (CharState.Idle, IdleState), (CharState.Walk, WalkState),
            (CharState.IdleKirche, IdleKircheState), (CharState.WalkKirche, WalkKircheState),
        })
        {
            builder.TransitionFromAny(name, t => NoneAbove(t, Overrides.Length).IsFalse(P.Climb).IntEquals(P.State, (int)state));
        }
        return builder.Build();
    }

    // A pose may only be entered while no pose above it holds; this also keeps a held pose from being left.
    private static AnimatorTransitionBuilder NoneAbove(AnimatorTransitionBuilder transition, int rank)
    {
        for (var i = 0; i < rank; i++)
        {
            transition.IsFalse(Overrides[i].Parameter);
        }
        return transition;
    }

    private static AnimationClip Frames(Func<string, Sprite?> sprite, MinerPose pose, float frameSeconds, bool loop)
    {
        var count = MinerPoses.FrameCount(pose);
        var keys = new (float, Sprite?)[count];
        for (var f = 0; f < count; f++)
        {
            keys[f] = (f * frameSeconds, sprite(SpriteNames.Miner(pose, f)));
        }
        return AnimationClip.Create($"Miner{pose}", count * frameSeconds).Looping(loop).Sprites("", keys).Build();
    }

    private static AnimationClip Held(Func<string, Sprite?> sprite, MinerPose pose, int frame) =>
        AnimationClip.Create($"Miner{pose}Held", 1f).Looping().Sprites("", (0f, sprite(SpriteNames.Miner(pose, frame)))).Build();

    private static AnimationClip PickFrames(Func<string, Sprite?> sprite, Func<int> pickLevel, MinerPose pose, float frameSeconds)
    {
        var count = MinerPoses.FrameCount(pose);
        return AnimationClip.Create($"Miner{pose}", count * frameSeconds)
            .Looping()
            .Add(PickTrack(sprite, pickLevel, pose, frameSeconds))
            .Build();
    }

    private static AnimationClip Swing(Func<string, Sprite?> sprite, Func<int> pickLevel)
    {
        var frameSeconds = SwingSeconds / MinerPoses.FrameCount(MinerPose.Swing);
        // Sound first: a swing at a spider is heard at the strike, a swing at a block lands then.
        return AnimationClip.Create("MinerSwing", SwingSeconds)
            .Looping()
            .Add(PickTrack(sprite, pickLevel, MinerPose.Swing, frameSeconds))
            .Event(StrikeSeconds, "SoundOfHitHandler")
            .Event(StrikeSeconds, "HitBlock")
            .Event(StrikeSeconds, nameof(PickStrikeArea.PickStrike))
            .Event(SwingSeconds, "FinishHitHandler")
            .Build();
    }

    private static PickSpriteTrack PickTrack(Func<string, Sprite?> sprite, Func<int> pickLevel, MinerPose pose, float frameSeconds)
    {
        var count = MinerPoses.FrameCount(pose);
        var keys = new Keyframe<Sprite?[]>[count];
        for (var f = 0; f < count; f++)
        {
            var byLevel = new Sprite?[SpriteNames.PickLevels];
            for (var level = 0; level < byLevel.Length; level++)
            {
                byLevel[level] = sprite(SpriteNames.Miner(pose, f, level));
            }
            keys[f] = new Keyframe<Sprite?[]>(f * frameSeconds, byLevel);
        }
        return new PickSpriteTrack("", keys, pickLevel);
    }
}
