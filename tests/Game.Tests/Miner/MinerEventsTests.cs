/*
 * Checks how the miner answers events on the bus: scripted walks, teleports, blocking, weapon
 * handling, deaths and the torch count. A test spawns him in a MinerWorld, posts events, steps
 * frames and reads his movement, his animator or the event log. Many assertions follow a post with
 * no frame between, so the handlers must do that work during the post itself. Several behaviours
 * share the blockAllMoves flag, and a good part of the tests pin down which event may clear it and
 * which may not. GameStates is static and is set by hand, in some tests before the spawn.
 */
using System.Numerics;
using NightSiege.Engine.Physics;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because GameStates
/// and EventManager.Instance are shared by the whole process.
/// </summary>
[Collection("GameState")]
public sealed class MinerEventsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own world
    /// and disposes it afterwards.
    /// </summary>
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    public void A_scripted_walk_takes_one_second_whatever_its_length(float length)
    {
        _world.Spawn();
        // From x = 10.5 the longer walk ends at 20.5 and so crosses the open shaft at column 15;
        // it must neither fall in nor stop there.
        var target = _world.Position + new Vector3(length, 0f, 0f);

        _world.Post(EVENT_TYPE.CharMoveToTarget, target);
        var frames = _world.StepUntil(() => !_world.Move.InMoveToTarget, 100, "the walk's end");

        // One second is 50 frames; the range leaves room for one more frame to notice the end.
        Assert.InRange(frames, 50, 51);
        Assert.Equal(target.X, _world.Position.X, 3);
        Assert.False(_world.Move.blockAllMoves);
    }

    [Fact]
    public void A_scripted_walk_ignores_the_stick_and_a_second_target()
    {
        _world.Spawn();
        var target = _world.Position + new Vector3(-3f, 0f, 0f);

        _world.Post(EVENT_TYPE.CharMoveToTarget, target);
        // The first target lies at x = 7.5 and this one at 16.5, on the other side of him. The
        // stick pushes right as well, so ending at 7.5 and facing left shows that both were
        // ignored.
        _world.Post(EVENT_TYPE.CharMoveToTarget, target + new Vector3(9f, 0f, 0f));
        _world.Stick(1f, 0f);
        _world.StepUntil(() => !_world.Move.InMoveToTarget, 100, "the walk's end");

        Assert.Equal(target.X, _world.Position.X, 3);
        Assert.False(_world.Move.richtDirect);
    }

    [Fact]
    public void A_new_game_starts_with_the_walk_to_the_main_house()
    {
        // Must come after the world's constructor, which sets round 1, and before Spawn, whose
        // first frame already starts the walk.
        GameStates.Round = 0;
        _world.Spawn(new Vector3(6f, 1.75f, 0f));

        Assert.True(_world.Move.InMoveToTarget);
        _world.StepUntil(() => !_world.Move.InMoveToTarget, 100, "the walk's end");

        Assert.Equal(MoveController.FirstWalkTarget.X, _world.Position.X, 3);
    }

    [Fact]
    public void Torches_near_the_miner_are_counted_every_twentieth_frame_only_when_they_change()
    {
        // The torches' centres lie at x = 12.5, 8.5 and 20.5 and the miner stands at 10.5. The
        // first two are 2 units away to the side and count; the third is 10 away and does not.
        _world.Torch(12, MinerWorld.FloorRow + 1);
        _world.Torch(8, MinerWorld.FloorRow + 2);
        _world.Torch(20, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        GameStates.IsInCave = true;

        _world.Step(60);

        // 60 frames are long enough for three counts, but the number stays at 2 and so is sent
        // once.
        Assert.Equal(new object?[] { 2 }, _world.Log.Params(EVENT_TYPE.FogSendTorchQty));
    }

    [Fact]
    public void On_the_surface_torches_are_not_counted()
    {
        _world.Torch(12, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        // The torch is as close as in the cave test, so this flag is what keeps the count from
        // being sent.
        GameStates.IsInCave = false;

        _world.Step(60);

        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.FogSendTorchQty));
    }

    [Fact]
    public void A_teleport_stops_walking_and_its_end_asks_where_the_miner_is()
    {
        var miner = _world.Spawn(recorded: EVENT_TYPE.CheckIfCharInVillage);
        var animator = miner.Move.animator!;
        _world.Post(EVENT_TYPE.StartTeleport);
        // Taken after the teleport has begun; the stick is then held for 20 frames and must not
        // move him from here.
        var x = _world.Position.X;

        _world.Stick(1f, 0f);
        _world.Step(20);

        Assert.Equal(x, _world.Position.X, 3);
        Assert.True(animator.GetBool(MinerAnimatorParameters.Teleport));
        Assert.Equal(MinerAnimations.TeleportState, animator.CurrentStateName);

        // The stick is still held right, so he walks on as soon as the teleport lets go, without
        // new input.
        _world.Post(EVENT_TYPE.FinishTeleport);
        _world.Step(10);

        Assert.Equal(1, _world.Log.Count(EVENT_TYPE.CheckIfCharInVillage));
        Assert.False(animator.GetBool(MinerAnimatorParameters.Teleport));
        Assert.True(_world.Position.X > x);
    }

    [Fact]
    public void Blocking_holds_the_miner_until_unblocked_and_a_fire_release_does_not_end_a_scripted_walk()
    {
        _world.Spawn();
        _world.Post(EVENT_TYPE.CharBlockMovement);
        var x = _world.Position.X;
        _world.Stick(1f, 0f);
        _world.Step(10);
        Assert.Equal(x, _world.Position.X, 3);

        _world.Post(EVENT_TYPE.CharUnblockMovement);
        _world.Step(10);
        Assert.True(_world.Position.X > x);

        // Letting go of the stick first leaves the scripted walk as the reason for the block
        // checked below.
        _world.Stick(0f, 0f);
        _world.Post(EVENT_TYPE.CharMoveToTarget, _world.Position + Vector3.UnitX);
        // A fire release normally clears the block. Here the walk that has just begun owns it, so
        // the release must leave it set.
        _world.Post(EVENT_TYPE.BallistaFireButtonUp);
        Assert.True(_world.Move.blockAllMoves);
    }

    [Fact]
    public void Charging_a_weapon_turns_the_miner_right_and_blocks_him_until_the_fire_button_is_released()
    {
        var miner = _world.Spawn();
        var animator = miner.Move.animator!;

        _world.Post(EVENT_TYPE.TrebCharge);
        _world.Step();
        Assert.True(miner.Move.richtDirect);
        Assert.True(miner.Move.blockAllMoves);
        Assert.Equal(MinerAnimations.WeaponChargeState, animator.CurrentStateName);

        // The state is checked before the next frame and the block after it, so the state has to
        // change during the post.
        _world.Post(EVENT_TYPE.TrebFireButtonUp);
        Assert.Equal(CharState.Idle, miner.Move.State);
        _world.Step();
        Assert.False(miner.Move.blockAllMoves);
        Assert.False(animator.GetBool(MinerAnimatorParameters.WeaponCharge));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_spoon_poses_need_a_weapon_place(bool atTrebuchet, bool posed)
    {
        var miner = _world.Spawn();
        // He spawns facing left, so this turns him right. Away from the trebuchet the press is
        // ignored and he stays that way; at the trebuchet it turns him back to the left, hence the
        // comparison with !posed.
        miner.Move.Flip();
        GameStates.InTrebuchetPlace = atTrebuchet;
        var animator = miner.Move.animator!;

        _world.Post(EVENT_TYPE.TrebSpoonUpPointerDown);
        _world.Step();

        Assert.Equal(posed, animator.GetBool(MinerAnimatorParameters.WeaponMoveUp));
        Assert.Equal(!posed, miner.Move.richtDirect);

        // The limit freezes the pose by setting its speed to 0, and letting go of the button
        // restores 1; otherwise the next spoon pose would start frozen. Both hold with or without
        // a weapon place.
        _world.Post(EVENT_TYPE.TrebSpoonLimit);
        Assert.Equal(0f, animator.GetFloat(MinerAnimatorParameters.WeaponMoveSpeed));
        _world.Post(EVENT_TYPE.TrebSpoonUpPointerUp);
        Assert.False(animator.GetBool(MinerAnimatorParameters.WeaponMoveUp));
        Assert.Equal(1f, animator.GetFloat(MinerAnimatorParameters.WeaponMoveSpeed));
        Assert.Equal(CharState.Idle, miner.Move.State);
    }

    [Fact]
    public void A_web_ends_the_game_and_takes_the_miner_and_his_first_child_off_the_player_layer()
    {
        var miner = _world.Spawn(recorded: EVENT_TYPE.GameOver);

        _world.Post(EVENT_TYPE.SpiderWebHitCharacter);
        _world.Step(5);

        // A death by web sends GameOver with null, a blast sends it with true, so listeners can
        // tell the two apart by the parameter.
        Assert.Equal(new object?[] { null }, _world.Log.Params(EVENT_TYPE.GameOver));
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Layer);
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Transform.GetChild(0).GameObject.Layer);
        Assert.Equal(RigidbodyType2D.Dynamic, miner.Body.BodyType);
        Assert.True(miner.Move.blockAllMoves);
        Assert.Equal(MinerAnimations.WebDieState, miner.Move.animator!.CurrentStateName);
    }

    [Fact]
    public void A_blast_ends_the_game_with_true_and_the_death_pose_is_never_left()
    {
        var miner = _world.Spawn(recorded: EVENT_TYPE.GameOver);

        _world.Post(EVENT_TYPE.DynamiteHurtChar);
        _world.Step(5);
        // Both events would normally act on a living miner; after the blast neither may replace
        // the death pose or send a second GameOver.
        _world.Post(EVENT_TYPE.CharIsInVillage);
        _world.Post(EVENT_TYPE.StartTeleport);
        _world.Step(5);

        Assert.Equal(new object?[] { true }, _world.Log.Params(EVENT_TYPE.GameOver));
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Layer);
        Assert.Equal(MinerAnimations.DieState, miner.Move.animator!.CurrentStateName);
    }

    [Fact]
    public void A_stone_about_to_fall_lights_the_red_lamp()
    {
        var miner = _world.Spawn();

        _world.Post(EVENT_TYPE.StoneIsGoingtoFall);
        _world.Step();

        // The lamp runs on the head's own animation, apart from the animator that poses the body.
        Assert.Equal(MinerFigureBuilder.RedLightClip, miner.Move._headAnimation!.CurrentClipName);
        Assert.True(miner.Move._headAnimation.IsPlaying);
    }

    [Fact]
    public void The_ballista_holds_the_miner_facing_right_while_charging_and_a_shot_leaves_him_standing()
    {
        var miner = _world.Spawn();
        var animator = miner.Move.animator!;
        Assert.NotNull(miner.Miner.GetComponent<MinerWeaponPose>());

        _world.Post(EVENT_TYPE.BallistaCharge);
        Assert.True(miner.Move.richtDirect);
        Assert.True(miner.Move.blockAllMoves);
        Assert.True(animator.GetBool(MinerAnimatorParameters.WeaponCharge));

        // Charging has turned him right, so the flip makes him face left. With the state forced to
        // Hit as well, facing right and Idle afterwards can come from nothing but the shot.
        miner.Move.State = CharState.Hit;
        miner.Move.Flip();
        _world.Post(EVENT_TYPE.BallistaShot);
        Assert.Equal(CharState.Idle, miner.Move.State);
        Assert.True(miner.Move.richtDirect);

        // Unlike the trebuchet's, the ballista's release leaves the state as it is.
        miner.Move.State = CharState.Hit;
        _world.Post(EVENT_TYPE.BallistaFireButtonUp);
        Assert.False(miner.Move.blockAllMoves);
        Assert.False(animator.GetBool(MinerAnimatorParameters.WeaponCharge));
        Assert.Equal(CharState.Hit, miner.Move.State);
    }

    [Theory]
    [InlineData(EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonUpPointerUp, MinerAnimatorParameters.WeaponMoveUp, MinerAnimatorParameters.WeaponMoveDown)]
    [InlineData(EVENT_TYPE.TrebSpoonDownPointerDown, EVENT_TYPE.TrebSpoonDownPointerUp, MinerAnimatorParameters.WeaponMoveDown, MinerAnimatorParameters.WeaponMoveUp)]
    public void Each_spoon_button_works_its_own_pose_at_the_ballista_too(EVENT_TYPE pressed, EVENT_TYPE released, string pose, string otherPose)
    {
        var miner = _world.Spawn();
        var animator = miner.Move.animator!;
        // Turns him right first, so that facing left after the press is the button's doing.
        miner.Move.Flip();
        GameStates.InBallistaPlace = true;

        _world.Post(pressed);
        Assert.True(animator.GetBool(pose));
        Assert.False(animator.GetBool(otherPose));
        Assert.False(miner.Move.richtDirect);

        _world.Post(released);
        Assert.False(animator.GetBool(pose));
        Assert.Equal(CharState.Idle, miner.Move.State);
    }

    /// <summary>
    /// Web, blast and victory all leave a lasting block. The events that end an ordinary block,
    /// from a closed panel or a weapon, must not lift it.
    /// </summary>
    [Theory]
    [InlineData(EVENT_TYPE.SpiderWebHitCharacter, EVENT_TYPE.CharUnblockMovement)]
    [InlineData(EVENT_TYPE.DynamiteHurtChar, EVENT_TYPE.CharUnblockMovement)]
    [InlineData(EVENT_TYPE.SpiderWebHitCharacter, EVENT_TYPE.TrebFireButtonUp)]
    [InlineData(EVENT_TYPE.WinGame, EVENT_TYPE.CharUnblockMovement)]
    public void After_the_game_ends_a_closed_panel_or_a_fire_release_does_not_free_the_miner(EVENT_TYPE end, EVENT_TYPE release)
    {
        _world.Spawn();
        _world.Post(end);
        _world.Post(release);
        // Read after both events, so the comparison covers just the 20 frames with the stick held.
        var x = _world.Position.X;
        _world.Stick(1f, 0f);
        _world.Step(20);

        Assert.True(_world.Move.blockAllMoves);
        Assert.Equal(x, _world.Position.X, 3);
    }

    [Theory]
    [InlineData(EVENT_TYPE.SpiderWebHitCharacter)]
    [InlineData(EVENT_TYPE.DynamiteHurtChar)]
    public void Either_death_drops_the_miner_off_his_ladder_and_ends_the_game_in_the_name_of_his_movement(EVENT_TYPE death)
    {
        var onLadder = new Vector3(MinerWorld.ShaftColumn + 0.5f, -12.5f, 0f);
        var miner = _world.Spawn(onLadder, EVENT_TYPE.GameOver);
        Assert.Equal(RigidbodyType2D.Static, miner.Body.BodyType);

        // 20 frames give the freed body 0.4 s to fall, and the shaft leaves it 1.5 units of room
        // above the block at its foot.
        _world.Post(death);
        _world.Step(20);

        Assert.Equal(RigidbodyType2D.Dynamic, miner.Body.BodyType);
        Assert.True(_world.Position.Y < onLadder.Y - 0.1f);
        Assert.Equal(Layer.DeadPlayer, miner.Miner.Layer);
        Assert.Equal(new[] { miner.Move }, _world.Log.Senders(EVENT_TYPE.GameOver));
        Assert.True(miner.Move.blockAllMoves);
    }

    [Fact]
    public void Frames_the_movement_stops_early_count_nothing_and_standing_still_counts_again()
    {
        _world.Torch(12, MinerWorld.FloorRow + 1);
        var miner = _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        GameStates.IsInCave = true;
        _world.Post(EVENT_TYPE.CharBlockMovement);

        // Holding the stick makes these movement frames, which the block cuts short before the
        // torch count is reached. Even 60 of them must send nothing.
        _world.Stick(1f, 0f);
        _world.Step(60);
        Assert.Equal(0, _world.Log.Count(EVENT_TYPE.FogSendTorchQty));

        // With the stick let go the frame is no movement frame, so blocking no longer matters.
        _world.Stick(0f, 0f);
        _world.Step(MinerTorchCount.TorchCountFrames);
        Assert.Equal(new object?[] { 1 }, _world.Log.Params(EVENT_TYPE.FogSendTorchQty));
        // The count is kept in MinerTorchCount, but the event goes out in the name of the
        // MoveController.
        Assert.Equal(new[] { miner.Move }, _world.Log.Senders(EVENT_TYPE.FogSendTorchQty));
        Assert.Equal(1, miner.Miner.GetComponent<MinerTorchCount>()!.TorchesCount);
    }

    [Fact]
    public void A_torch_taken_away_is_counted_down_to_none()
    {
        var torch = _world.Torch(12, MinerWorld.FloorRow + 1);
        _world.Spawn(recorded: EVENT_TYPE.FogSendTorchQty);
        GameStates.IsInCave = true;
        _world.Step(MinerTorchCount.TorchCountFrames);

        torch.Destroy();
        // Two counting periods pass, yet 0 is sent once, because the second count finds no change.
        _world.Step(2 * MinerTorchCount.TorchCountFrames);

        Assert.Equal(new object?[] { 1, 0 }, _world.Log.Params(EVENT_TYPE.FogSendTorchQty));
    }

    [Fact]
    public void A_walk_run_through_the_movement_is_the_walk_components_and_holds_the_weapons_release()
    {
        var miner = _world.Spawn();
        var walk = miner.Miner.GetComponent<MinerScriptedWalk>()!;
        var target = _world.Position + new Vector3(2f, 0f, 0f);

        // Started directly instead of by an event. The checks below come before any frame, so
        // starting the sequence must already set both flags, block him and turn him towards the
        // target.
        miner.Move.StartSequence(miner.Move.MoveToTarget(miner.Miner, _world.Position, target));
        Assert.True(walk.InMoveToTarget);
        Assert.True(miner.Move.InMoveToTarget);
        Assert.True(miner.Move.richtDirect);

        _world.Post(EVENT_TYPE.TrebFireButtonUp);
        Assert.True(miner.Move.blockAllMoves);

        var frames = _world.StepUntil(() => !walk.InMoveToTarget, 100, "the walk's end");
        Assert.InRange(frames, 50, 51);
        Assert.Equal(target.X, _world.Position.X, 3);
        Assert.False(miner.Move.blockAllMoves);
    }
}
