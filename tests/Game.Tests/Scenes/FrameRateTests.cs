/*
 * Runs the composed main scene at 50, 60 and 144 frames per second and expects the same outcome at
 * each rate. The day and night test drives a WholeGame, while the others take a settled scene from
 * MainScene, put the miner where the action happens and feed input or events. Waiting limits are
 * given in game seconds and turned into steps by Frames, so a faster rate gets more steps and not
 * less time. The digging test first finds a spot with Pocket and hollows it out with Break.
 */
using System.Numerics;
using NightSiege.Engine.Input;
using NightSiege.Game.Core;
using NightSiege.Game.Defence;
using NightSiege.Game.Miner;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Rounds;
using NightSiege.Game.World;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Scenes;

/// <summary>
/// The composed main scene plays the same at the frame rates players' screens run at, not only at the
/// test clock's rate: days, nights, digging, climbing and both weapons.
/// </summary>
[Collection("GameState")]
public sealed class FrameRateTests
{
    public static TheoryData<float> Rates => new() { 50f, 60f, 144f };

    [Theory]
    [MemberData(nameof(Rates))]
    public void Days_count_down_in_game_seconds_and_each_survived_night_brings_the_next_day(float framesPerSecond)
    {
        using var game = new WholeGame(framesPerSecond);
        game.NewGameFromTheStartScreen();
        // The start value is whatever the timer shows now; ten seconds later it must be exactly 10
        // lower, whether that took 500 steps or 1440.
        var before = game.Timer.CurrentTime;
        game.Host.StepSeconds(10f);
        Assert.Equal(before - 10, game.Timer.CurrentTime);

        for (var round = 0; round < 3; round++)
        {
            game.WaitForTheNight();
            Assert.False(GameStates.IsDay);
            game.KillTheNight();
            Assert.True(GameStates.IsDay);
            Assert.Equal(round + 1, GameStates.Round.Value);
            game.Host.Step();
            Assert.Equal(game.Rounds.rounds[round + 1].duration, game.Timer.CurrentTime);
        }
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Pushing_into_the_ground_underground_breaks_the_block_with_four_swings(float framesPerSecond)
    {
        using var host = MainScene(framesPerSecond);
        // Blocks are keyed by the whole-numbered cell they lie in. ToDictionary throws if two
        // blocks share a cell.
        var blocks = host.Engine.FindObjectsOfType<BaseGroundBlock>().ToDictionary(b => Cell(b.Position));
        var (x, y) = Pocket(blocks);
        // Two cells are opened, one above the other, to give the miner room to stand. The block at
        // y stays as his floor, and its top edge is at y + 1, which is where he is placed.
        Break(blocks[new Vector2(x, y + 1)]);
        Break(blocks[new Vector2(x, y + 2)]);
        var miner = host.Engine.FindObjectOfType<MoveController>()!;
        miner.Transform.Position = new Vector3(x + 0.5f, y + 1f, 0f);
        host.StepSeconds(0.5f);
        // The target is level with the lower open cell, directly to the right of the miner's feet.
        var target = blocks[new Vector2(x + 1, y + 1)];

        host.Host.Input.Stick = new Vector2(0.6f, 0f);
        host.StepUntil(() => target.GameObject.Layer == Layer.Dead, Frames(host, 10f), "the block beside the miner breaks");
        host.Host.Input.Stick = Vector2.Zero;

        // The stick is released as soon as the block breaks, so the miner must still be in his own
        // column.
        Assert.Equal(x, (int)MathF.Floor(miner.Position.X));
        // The block above the target has to survive: pushing sideways breaks the lower neighbour
        // first.
        Assert.NotNull(blocks[new Vector2(x + 1, y + 2)].GameObject);
        Assert.NotEqual(Layer.Dead, blocks[new Vector2(x + 1, y + 2)].GameObject.Layer);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Up_on_the_tower_ladder_climbs_to_the_trebuchet_floor(float framesPerSecond)
    {
        using var host = MainScene(framesPerSecond);
        var miner = host.Engine.FindObjectOfType<MoveController>()!;
        // The miner starts slightly above the terrace and gets half a second to settle before the
        // key goes down.
        miner.Transform.Position = new Vector3(VillageLayout.TowerLadderX, VillageLayout.TerraceTop + 0.05f, 0f);
        host.StepSeconds(0.5f);

        host.Host.Input.Hold(Key.Up);
        host.StepUntil(() => miner.Position.Y >= WeaponsBuilder.LowerFloorTop, Frames(host, 10f), "the miner up on the lower floor");
        host.Host.Input.Release(Key.Up);

        Assert.InRange(miner.Position.X, VillageLayout.TowerLadderX - 0.5f, VillageLayout.TowerLadderX + 0.5f);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_trebuchet_ball_charged_for_a_second_lands_in_the_field(float framesPerSecond)
    {
        using var host = MainScene(framesPerSecond);
        var miner = host.Engine.FindObjectOfType<MoveController>()!;
        var fire = host.Engine.FindObjectOfType<FireTrebButton>()!;
        miner.Transform.Position = new Vector3(WeaponsBuilder.TrebuchetStandX, WeaponsBuilder.LowerFloorTop + 0.05f, 0f);
        host.StepSeconds(1.5f);
        Assert.True(GameStates.InTrebuchetPlace);

        // The same event is posted twice, one second apart: the first starts the charge and the
        // second ends it. The ball is looked for a little later, and exactly one must exist.
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebFireButtonDown, fire);
        host.StepSeconds(1f);
        EventManager.Instance.PostNotification(EVENT_TYPE.TrebFireButtonDown, fire);
        host.StepSeconds(0.3f);
        var ball = Assert.Single(host.Engine.FindObjectsOfType<TrebuchetBullet>());
        host.StepUntil(() => ball.GameObject.Layer == Layer.Dead, Frames(host, 6f), "the ball lands");

        // The ranges are wide enough to allow for small differences in flight between step sizes,
        // yet still demand a landing in the field near ground height.
        Assert.InRange(ball.Position.X, 29f, 40f);
        Assert.InRange(ball.Position.Y, -1f, 0.6f);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_ballista_arrow_charged_for_a_second_lands_in_the_field(float framesPerSecond)
    {
        using var host = MainScene(framesPerSecond);
        var miner = host.Engine.FindObjectOfType<MoveController>()!;
        var fire = host.Engine.FindObjectOfType<FireBallistaButton>()!;
        miner.Transform.Position = new Vector3(WeaponsBuilder.BallistaStandX, WeaponsBuilder.UpperFloorTop + 0.05f, 0f);
        host.StepSeconds(0.5f);
        Assert.True(GameStates.InBallistaPlace);

        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonDown, fire);
        host.StepSeconds(1f);
        // No step runs between these posts and the search below, so the arrow group must exist by
        // the time they return.
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonUp, fire);
        EventManager.Instance.PostNotification(EVENT_TYPE.BallistaFireButtonDown, fire);
        var group = Assert.Single(host.Engine.FindObjectsOfType<BallistaMultiArrow>());
        var arrow = group.replicates[0];
        // The condition below also records the arrow's position on each check while the arrow is
        // active. Once the group is switched off, this holds the last place seen. If the arrow was
        // not seen active, it stays at zero and fails the range check.
        var landed = Vector3.Zero;
        host.StepUntil(() =>
        {
            if (arrow.GameObject.ActiveSelf)
            {
                landed = arrow.Position;
            }
            return !group.GameObject.ActiveSelf;
        }, Frames(host, 6f), "the arrow lands");

        Assert.InRange(landed.X, 30f, 60f);
    }

    /// <summary>A new game's main scene at the given rate, once the miner's opening walk is over.</summary>
    private static GameTestHost MainScene(float framesPerSecond)
    {
        var host = new GameTestHost(framesPerSecond);
        host.InstallGame();
        host.Step();
        host.LoadScene(SceneGameManager.MainSceneName, Frames(host, 1f));
        host.StepSeconds(2f);
        return host;
    }

    /// <summary>
    /// Rounds up so that a fraction of a frame still counts: 10 seconds at 144 frames per second
    /// gives 1440 steps.
    /// </summary>
    private static int Frames(GameTestHost host, float seconds) => (int)MathF.Ceiling(seconds * host.Host.FramesPerSecond);

    /// <summary>
    /// Floor, not a cast, because much of the map has negative coordinates: -0.5 belongs to cell
    /// -1, while a cast would give 0.
    /// </summary>
    private static Vector2 Cell(Vector3 position) => new(MathF.Floor(position.X), MathF.Floor(position.Y));

    /// <summary>
    /// Delivers the full number of hits at once, without stepping the engine or needing the miner.
    /// </summary>
    private static void Break(BaseGroundBlock block)
    {
        for (var i = 0; i < BaseGroundBlock.BreakingCrackCount; i++)
        {
            block.Hit();
        }
    }

    /// <summary>A column of plain ground with plain ground on both sides, deep enough for a pocket the miner stands in.</summary>
    private static (int X, int Y) Pocket(Dictionary<Vector2, BaseGroundBlock> blocks)
    {
        // A cell missing from the map counts as not ground, so places at the edge or beside other
        // block types are rejected.
        bool Ground(int x, int y) => blocks.TryGetValue(new Vector2(x, y), out var b) && b is BlockGroundDefault;
        // In the first level's rows, where the starting pick breaks the ground.
        for (var y = -3; y > -20; y--)
        {
            for (var x = -19; x < 58; x++)
            {
                // With y = -7 this asks for plain ground in column x from row -8 up to row -3, and
                // on both sides in rows -6 and -5. Those two rows become the pocket, leaving a
                // floor two blocks thick, a roof and closed walls.
                if (Enumerable.Range(y, 5).All(row => Ground(x, row)) && Ground(x - 1, y + 1) && Ground(x + 1, y + 1)
                    && Ground(x - 1, y + 2) && Ground(x + 1, y + 2) && Ground(x, y - 1))
                {
                    return (x, y);
                }
            }
        }
        // Fails with a clear reason when the map offers no such place, instead of letting the test
        // dig somewhere unsuitable.
        throw new InvalidOperationException("no pocket of plain ground in the map");
    }
}
