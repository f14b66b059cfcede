/*
 * Checks the animator controller built by MinerAnimations without a whole miner: Figure makes a
 * bare object with a renderer, an animator and a recorder for the swing's calls. The tests set
 * animator parameters, step the host and compare the state name, the recorded calls or the sprite
 * shown. Sprite serves both the controller and the assertions, so the two sides share the same
 * instances.
 */
using NightSiege.Engine.Animation;
using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Art;
using NightSiege.Game.Art.Figures;
using NightSiege.Game.Miner;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Miner;

[Collection("GameState")]
public sealed class MinerAnimationsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SpriteAtlas _atlas = new(64, 64);
    private readonly Dictionary<string, Sprite> _sprites = new();
    private int _pickLevel;

    public void Dispose() => _host.Dispose();

    /// <summary>Takes the swing's calls in the order they come.</summary>
    private sealed class SwingRecorder : Component
    {
        /// <summary>
        /// Compared as a whole list, so a missing, extra or misplaced call fails the test.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// No test calls these three methods directly; they are reached while the animator plays
        /// the swing.
        /// </summary>
        public void SoundOfHitHandler() => Calls.Add(nameof(SoundOfHitHandler));

        public void HitBlock() => Calls.Add(nameof(HitBlock));

        public void FinishHitHandler() => Calls.Add(nameof(FinishHitHandler));
    }

    /// <summary>
    /// Hands out one sprite per name, created at the first request, so that Assert.Same can compare
    /// by reference. Cells fill the atlas row by row: with 64 names stored, the next one lands at
    /// (0, 1).
    /// </summary>
    private Sprite Sprite(string name)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            sprite = _atlas.Add(name, new RectInt(_sprites.Count % 64, _sprites.Count / 64, 1, 1));
            _sprites.Add(name, sprite);
        }
        return sprite;
    }

    /// <summary>
    /// The pick level is passed as a function, so a later change of _pickLevel reaches a figure
    /// that is already built. The closing frame gets the components going before a test sets
    /// parameters.
    /// </summary>
    private (Animator Animator, SpriteRenderer Renderer, SwingRecorder Swing) Figure()
    {
        var figure = _host.Scene.CreateObject("miner");
        var renderer = figure.AddComponent<SpriteRenderer>();
        var animator = figure.AddComponent<Animator>();
        animator.Controller = MinerAnimations.Create(Sprite, () => _pickLevel);
        var swing = figure.AddComponent<SwingRecorder>();
        _host.Step();
        return (animator, renderer, swing);
    }

    [Fact]
    public void At_the_start_speed_the_pick_strikes_every_four_tenths_of_a_second_sound_first()
    {
        var (animator, _, swing) = Figure();
        animator.SetFloat(MinerAnimatorParameters.PickAttackSpeed, MoveController.StartPickAttackSpeed);
        animator.SetInteger(MinerAnimatorParameters.State, (int)CharState.Hit);

        // Three swings of 0.4 s take 1.2 s; the extra 0.01 s lets the third finish without
        // reaching the fourth's first call.
        _host.StepSeconds(1.21f);

        Assert.Equal(MinerAnimations.HitState, animator.CurrentStateName);
        Assert.Equal(
            Enumerable.Repeat(new[] { "SoundOfHitHandler", "HitBlock", "FinishHitHandler" }, 3).SelectMany(c => c),
            swing.Calls);
    }

    /// <summary>
    /// On a ladder walking turns into climbing and idling into the idle climb, but a hit keeps its
    /// own pose.
    /// </summary>
    [Theory]
    [InlineData(CharState.Idle, false, MinerAnimations.IdleState)]
    [InlineData(CharState.Walk, false, MinerAnimations.WalkState)]
    [InlineData(CharState.IdleKirche, false, MinerAnimations.IdleKircheState)]
    [InlineData(CharState.WalkKirche, false, MinerAnimations.WalkKircheState)]
    [InlineData(CharState.WalkKirche, true, MinerAnimations.ClimbState)]
    [InlineData(CharState.Idle, true, MinerAnimations.ClimbIdleState)]
    [InlineData(CharState.Hit, true, MinerAnimations.HitState)]
    public void The_state_and_the_ladder_choose_the_pose(CharState state, bool onLadder, string pose)
    {
        var (animator, _, _) = Figure();

        animator.SetBool(MinerAnimatorParameters.Climb, onLadder);
        animator.SetInteger(MinerAnimatorParameters.State, (int)state);
        _host.Step(2);

        Assert.Equal(pose, animator.CurrentStateName);
    }

    [Fact]
    public void A_weapon_pose_wins_over_the_state_and_gives_way_when_it_ends()
    {
        var (animator, _, _) = Figure();
        // The state stays Walk throughout, so the weapon flag alone must cover the walk pose and,
        // once cleared, uncover it.
        animator.SetInteger(MinerAnimatorParameters.State, (int)CharState.Walk);
        animator.SetBool(MinerAnimatorParameters.WeaponCharge, true);
        _host.Step(3);
        Assert.Equal(MinerAnimations.WeaponChargeState, animator.CurrentStateName);

        animator.SetBool(MinerAnimatorParameters.WeaponCharge, false);
        _host.Step(2);
        Assert.Equal(MinerAnimations.WalkState, animator.CurrentStateName);
    }

    [Fact]
    public void The_poses_with_the_pick_show_the_current_pick_level()
    {
        var (animator, renderer, _) = Figure();
        animator.SetInteger(MinerAnimatorParameters.State, (int)CharState.IdleKirche);
        _host.Step(2);
        Assert.Same(Sprite(SpriteNames.Miner(MinerPose.IdleCave, 0, 0)), renderer.Sprite);

        // No animator parameter changes here: the pose already showing must pick up level 3 within
        // one frame.
        _pickLevel = 3;
        _host.Step();

        Assert.Same(Sprite(SpriteNames.Miner(MinerPose.IdleCave, 0, 3)), renderer.Sprite);
    }
}
