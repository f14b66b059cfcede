/*
 * Checks the miner's poses at the ballista: charging, the shot, the release and the two spoon
 * buttons. The assertions follow the posts without a frame between, so they see what the handlers
 * do at once, before any update could change it.
 */
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Core;
using NightSiege.Game.Miner;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MinerWeaponPoseTests : IDisposable
{
    private readonly MinerWorld _world = new();

    public void Dispose() => _world.Dispose();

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

        // Sets up the opposite of what the shot must leave: the wrong state and, after the flip,
        // the wrong direction.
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

    /// <summary>
    /// Each row names a button's press and release, the pose it must raise and the one it must
    /// leave alone, so swapped buttons would fail.
    /// </summary>
    [Theory]
    [InlineData(EVENT_TYPE.TrebSpoonUpPointerDown, EVENT_TYPE.TrebSpoonUpPointerUp, MinerAnimatorParameters.WeaponMoveUp, MinerAnimatorParameters.WeaponMoveDown)]
    [InlineData(EVENT_TYPE.TrebSpoonDownPointerDown, EVENT_TYPE.TrebSpoonDownPointerUp, MinerAnimatorParameters.WeaponMoveDown, MinerAnimatorParameters.WeaponMoveUp)]
    public void Each_spoon_button_works_its_own_pose_at_the_ballista_too(EVENT_TYPE pressed, EVENT_TYPE released, string pose, string otherPose)
    {
        var miner = _world.Spawn();
        var animator = miner.Move.animator!;
        // He spawns facing left; starting from the right makes the turn caused by the press
        // visible.
        miner.Move.Flip();
        // The spoon buttons pose him only at a weapon place, so without this flag the press would
        // do nothing.
        GameStates.InBallistaPlace = true;

        _world.Post(pressed);
        Assert.True(animator.GetBool(pose));
        Assert.False(animator.GetBool(otherPose));
        Assert.False(miner.Move.richtDirect);

        _world.Post(released);
        Assert.False(animator.GetBool(pose));
        Assert.Equal(CharState.Idle, miner.Move.State);
    }
}
