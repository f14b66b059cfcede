/*
 * Checks waiting for night in the main house: going in, coming out by call or when the wait runs
 * out, and when the wait button is offered. InHouse swaps the miner for the house image, and
 * OutsideHouse swaps them back and posts ResetTime, which cuts the countdown to 6 seconds at most.
 * Start must come first so that a countdown is running, and the button's state is read after a
 * frame has passed.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Night;

[Collection("GameState")]
public sealed class WaiterForNightTests
{
    /// <summary>
    /// Has to equal the host's frame rate, as it turns the waiting seconds into frames to step.
    /// </summary>
    private const int FramesPerSecond = 50;

    [Fact]
    public void Going_in_hides_the_miner_and_shows_the_house_coming_out_reverses_it_and_resets_the_time()
    {
        using var night = new NightFixture([300]);
        night.Start();
        Assert.False(night.HouseImage.ActiveSelf);

        night.Waiter.InHouse();
        Assert.False(night.Miner.ActiveSelf);
        Assert.True(night.HouseImage.ActiveSelf);
        Assert.True(night.Waiter.GetComponent<Engine.Animation.Animator>()!.IsInState(WaiterForNight.WaitingStateName));
        // Going in leaves the time alone; the cut from 300 to 6 belongs to coming out.
        Assert.Equal(0, night.Events.Count(EVENT_TYPE.ResetTime));

        night.Waiter.OutsideHouse();
        Assert.True(night.Miner.ActiveSelf);
        Assert.False(night.HouseImage.ActiveSelf);
        Assert.Equal(1, night.Events.Count(EVENT_TYPE.ResetTime));
        Assert.Equal(6, night.Timer.CurrentTime);
    }

    [Fact]
    public void The_wait_ends_by_itself_with_the_miner_outside_and_the_last_seconds_of_the_day_left()
    {
        using var night = new NightFixture([300]);
        night.Start();
        night.Waiter.InHouse();

        // Stops five frames early to show he is still inside, then allows ten more, so the length
        // of the wait is pinned to within about five frames.
        night.Game.Step((int)(TimerHudBuilder.WaitingInHouseSeconds * FramesPerSecond) - 5);
        Assert.False(night.Miner.ActiveSelf);
        night.Game.StepUntil(() => night.Miner.ActiveSelf, 10, "the miner comes out of the house");

        Assert.False(night.HouseImage.ActiveSelf);
        Assert.Equal(1, night.Events.Count(EVENT_TYPE.ResetTime));
        // A tick may fall between the reset and this check, so 5 is as good as 6; seven ticks see
        // either one through to night.
        Assert.InRange(night.Timer.CurrentTime, 5, 6);
        night.Ticks(7);
        Assert.Equal(1, night.Nights);
    }

    /// <summary>
    /// At x = 4 the heights 3.5 and -3 are too far above and below. At a height of 1.75, 2.9 is
    /// still at the house and 6.2 is past it.
    /// </summary>
    [Theory]
    [InlineData(4f, 1.75f, true)]
    [InlineData(5.2f, 1.8f, true)]
    [InlineData(2.9f, 1.75f, true)]
    [InlineData(6.2f, 1.75f, false)]
    [InlineData(4f, 3.5f, false)]
    [InlineData(4f, -3f, false)]
    public void The_wait_button_is_offered_while_the_miner_stands_at_the_main_house(float x, float y, bool offered)
    {
        using var night = new NightFixture(null);
        night.Miner.Position = new Vector3(x, y, 0f);

        night.Start();

        Assert.Equal(offered, night.WaitControl.IsOffered);
        Assert.Equal(offered, night.WaitButton.GameObject.IsPanelCustomEnabled());
    }

    [Fact]
    public void The_wait_button_is_withdrawn_while_the_miner_waits_inside_when_waiting_would_not_shorten_the_day_and_at_night()
    {
        // Ten seconds are more than the 6 a reset leaves, so waiting is worthwhile at first. Once
        // he has been inside, at most 6 remain and another wait would gain nothing, though he
        // stands at the house by day.
        using var night = new NightFixture([10]);
        night.Start();
        Assert.True(night.WaitControl.IsOffered);

        night.WaitButton.Click();
        night.Game.Step();
        Assert.True(night.Waiter.IsWaiting);
        Assert.False(night.Miner.ActiveSelf);
        Assert.False(night.WaitControl.IsOffered);

        night.Waiter.OutsideHouse();
        night.Game.Step();
        Assert.True(night.Miner.ActiveSelf);
        Assert.True(GameStates.IsDay);
        Assert.False(night.WaitControl.IsOffered);

        night.Ticks(6);
        Assert.False(GameStates.IsDay);
        Assert.True(night.Miner.ActiveSelf);
        Assert.False(night.WaitControl.IsOffered);
        Assert.False(night.WaitButton.GameObject.IsPanelCustomEnabled());
    }
}
