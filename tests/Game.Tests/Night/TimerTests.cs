/*
 * Checks the day's countdown through NightFixture: where its seconds come from, how it ticks and
 * is displayed, and how it ends in night. Saved seconds win over the round table, and 600 applies
 * when neither gives a length. The starting round or saved time must be set after the fixture is
 * built and before Start, whose frame begins the countdown. Ticks then runs whole seconds, and
 * Post sends bus events into the middle of them.
 */
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Night;

[Collection("GameState")]
public sealed class TimerTests
{
    /// <summary>
    /// Three ways to have no length: no table at all, an entry of 0, and round 3 in a table of two
    /// entries, for which the fake table also returns 0.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 45, 90 })]
    public void A_day_the_round_table_gives_no_length_lasts_600_seconds(int round, int[]? durations)
    {
        using var night = new NightFixture(durations);
        GameStates.Round = round;

        night.Start();
        Assert.Equal(600, night.Timer.CurrentTime);
        night.Ticks(1);

        Assert.Equal(599, night.Timer.CurrentTime);
    }

    [Fact]
    public void The_round_table_gives_the_day_of_the_current_round_its_length()
    {
        // Round 0 holds 0 here, which would lead to 600, so 90 can only come from the entry at
        // index 1.
        using var night = new NightFixture([0, 90]);
        GameStates.Round = 1;

        night.Start();

        Assert.Equal(90, night.Timer.CurrentTime);
    }

    [Fact]
    public void A_resumed_day_counts_from_its_saved_seconds_whatever_the_round_gives()
    {
        using var night = new NightFixture([90]);
        // The saved 120 beats the table's 90, and one tick makes it 119.
        GameStates.CurrentTime = 120;

        night.Start();
        night.Ticks(1);

        Assert.Equal(119, night.Timer.CurrentTime);
    }

    /// <summary>
    /// The reset is a cap and never adds time: 300 drops to 6, while 6 and 4 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(300, 6)]
    [InlineData(6, 6)]
    [InlineData(4, 4)]
    public void Time_reset_leaves_at_most_6_seconds_and_the_night_comes_when_they_have_run(int secondsLeft, int afterReset)
    {
        using var night = new NightFixture([secondsLeft]);
        night.Start();

        night.Post(EVENT_TYPE.ResetTime);
        Assert.Equal(afterReset, night.Timer.CurrentTime);
        // Runs all but the last second: with 4 left, three ticks must still be day and the fourth
        // brings the night.
        night.Ticks(afterReset - 1);
        Assert.Equal(0, night.Nights);
        Assert.True(GameStates.IsDay);
        night.Ticks(1);

        Assert.Equal(1, night.Nights);
        Assert.False(GameStates.IsDay);
    }

    /// <summary>
    /// The first row: 600 less one tick is 599 seconds, 9 minutes and 59, shown as "9:", "5", "9".
    /// The third crosses the minute, 61 less 2 being 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(600, 1, "9:", "5", "9")]
    [InlineData(61, 1, "1:", "0", "0")]
    [InlineData(61, 2, "0:", "5", "9")]
    [InlineData(45, 1, "0:", "4", "4")]
    [InlineData(600, 600, "0:", "0", "0")]
    public void The_texts_show_minutes_with_a_colon_then_the_tens_and_units_of_the_seconds(int start, int ticks, string minutes,
        string tens, string units)
    {
        using var night = new NightFixture(null);
        GameStates.CurrentTime = start;
        night.Start();

        night.Ticks(ticks);

        Assert.Equal((minutes, tens, units), night.Display());
    }

    [Fact]
    public void The_display_is_first_written_one_second_after_the_countdown_starts()
    {
        using var night = new NightFixture([125]);
        night.Start();
        // A second is 50 frames, so 49 stop just short of the first tick and the texts still read
        // zero. One more frame takes 125 to 124, which is 2 minutes and 04 seconds.
        night.Game.Step(49);
        var beforeFirstTick = night.Display();
        night.Game.Step();

        Assert.Equal(("0:", "0", "0"), beforeFirstTick);
        Assert.Equal(("2:", "0", "4"), night.Display());
    }

    [Fact]
    public void Daybreak_during_a_countdown_replaces_it_so_one_countdown_runs()
    {
        using var night = new NightFixture([20, 10]);
        night.Start();
        night.Ticks(2);

        GameStates.Round = 1;
        // The old countdown stands at 18 when the new day starts from 10. If it ran on beside the
        // new one, the 30 ticks below would bring a second night.
        night.Post(EVENT_TYPE.StartDay);
        Assert.Equal(10, night.Timer.CurrentTime);
        night.Ticks(1);
        Assert.Equal(9, night.Timer.CurrentTime);
        night.Ticks(30);

        Assert.Equal(1, night.Nights);
    }

    [Fact]
    public void After_the_game_is_won_no_night_is_announced()
    {
        using var night = new NightFixture([5]);
        night.Start();
        night.Ticks(2);

        // Two ticks have taken 5 to 3. The ten that follow would be more than enough to reach
        // night, so a value still at 3 shows the countdown has stopped.
        night.Post(EVENT_TYPE.WinGame);
        night.Ticks(10);

        Assert.Equal(0, night.Nights);
        Assert.Equal(3, night.Timer.CurrentTime);
        Assert.True(GameStates.IsDay);
    }

    [Fact]
    public void It_is_day_while_the_countdown_runs_night_after_it_and_day_again_at_daybreak()
    {
        using var night = new NightFixture([2]);
        Assert.False(GameStates.IsDay);

        night.Start();
        Assert.True(GameStates.IsDay);
        night.Ticks(2);
        Assert.False(GameStates.IsDay);
        Assert.Equal(1, night.Nights);

        // Round 1 lies past the end of the one-entry table, hence the 600 below.
        GameStates.Round = 1;
        night.Post(EVENT_TYPE.StartDay);

        Assert.True(GameStates.IsDay);
        Assert.Equal(600, night.Timer.CurrentTime);
    }
}
