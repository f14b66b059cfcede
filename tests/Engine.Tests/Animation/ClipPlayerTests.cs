/*
 * Checks ClipPlayer, which plays a clip directly, with no controller or states. Every test starts
 * from Door, plays or tries to play a clip by name, and reads the player's progress, the door's
 * position or the events its journal recorded. Unlike an Animator, the player stops by itself at
 * the end of a clip that does not loop.
 */
using System.Numerics;
using NightSiege.Engine.Animation;
using Xunit;

namespace NightSiege.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The empty path moves the door itself, with X going from 0 to 1 along with the normalized
    /// time. The journal must be on the same object to receive the events.
    /// </summary>
    private static (AnimationFixture Fixture, ClipPlayer Player, EventJournal Journal) Door()
    {
        var fixture = new AnimationFixture();
        var door = fixture.Engine.CreateObject("door");
        var player = door.AddComponent<ClipPlayer>();
        var journal = door.AddComponent<EventJournal>();
        player.AddClip(AnimationClip.Create("Open", 0.1f)
            .Position("", (0f, Vector3.Zero), (0.1f, Vector3.UnitX))
            .Event(0f, "Begin")
            .Event(0.05f, "Middle")
            .Event(0.1f, "End")
            .Build());
        return (fixture, player, journal);
    }

    [Fact]
    public void Played_forwards_a_clip_runs_to_its_end_fires_its_events_and_stops_there()
    {
        var (fixture, player, journal) = Door();
        player.Play("Open");

        fixture.Tick(2);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.4f, player.NormalizedTime, 3);
        fixture.Tick(10);

        // The 12 frames cover 0.24 s of a 0.1 s clip, yet time and position must rest on exactly
        // 1, so these checks allow no tolerance.
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal(1f, player.Transform.LocalPosition.X);
        Assert.Equal(new[] { "Begin", "Middle", "End" }, journal.Calls);
    }

    [Fact]
    public void Speed_minus_one_plays_backwards_from_the_given_time_with_events_in_that_direction()
    {
        var (fixture, player, journal) = Door();
        // Starts at the end with speed -1: two frames take it from 1 to 0.6, and End, which lies
        // on the starting point, fires first.
        player.Play("Open", -1f, 1f);

        fixture.Tick(2);
        Assert.Equal(0.6f, player.NormalizedTime, 3);
        Assert.Equal(0.6f, player.Transform.LocalPosition.X, 3);
        fixture.Tick(10);

        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Transform.LocalPosition.X);
        Assert.Equal(new[] { "End", "Middle", "Begin" }, journal.Calls);
    }

    [Fact]
    public void Stop_holds_the_pose_and_fires_no_more_events()
    {
        var (fixture, player, journal) = Door();
        player.Play("Open");
        fixture.Tick(2);

        // At 0.04 s only Begin has passed; Middle, at 0.05 s, would fire in the next frame if the
        // clip went on.
        player.Stop();
        fixture.Tick(10);

        Assert.False(player.IsPlaying);
        Assert.Equal(0.4f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(new[] { "Begin" }, journal.Calls);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.4f)]
    public void A_paused_game_holds_the_clip_unless_it_runs_on_unscaled_time(bool unscaled, float expectedNormalizedTime)
    {
        var (fixture, player, _) = Door();
        player.UnscaledTime = unscaled;
        fixture.Engine.Time.TimeScale = 0f;

        player.Play("Open");
        fixture.Tick(2);

        Assert.Equal(expectedNormalizedTime, player.NormalizedTime, 3);
        // A paused clip still counts as playing, since only its time stands still.
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Playing_a_clip_it_does_not_have_is_logged_once()
    {
        var (fixture, player, _) = Door();

        // The name is unknown, so both calls leave the player stopped and share one log line.
        player.Play("RedLight");
        player.Play("RedLight");

        Assert.False(player.IsPlaying);
        Assert.Equal(1, fixture.LogLinesContaining("RedLight"));
    }
}
