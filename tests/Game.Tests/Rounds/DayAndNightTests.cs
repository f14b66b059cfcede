/*
 * Runs a day, its night and the following dawn with a timer HUD built into a SpiderWorld. The day
 * runs out, the night's only spider is killed, and the next round's length must then be on the
 * timer.
 */
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Enemies;
using NightSiege.Game.Scenes;
using NightSiege.Game.Tests.Spiders;
using NightSiege.Game.UI;
using Xunit;

namespace NightSiege.Game.Tests.Rounds;

[Collection("GameState")]
public sealed class DayAndNightTests
{
    [Fact]
    public void The_day_timer_takes_each_day_s_length_from_the_table_and_a_survived_night_starts_the_next_one()
    {
        using var world = new SpiderWorld();
        var walker = SpiderWorld.Description() with { hp = 10 };
        // The lengths differ so that the timer's value tells which record it read: 3 for round 0,
        // 45 for round 1.
        world.Rounds.rounds =
        [
            new Round { duration = 3, Enemies = [walker] },
            new Round { duration = 45, Enemies = [walker] },
        ];
        var timer = TimerHudBuilder.Build(world.Game.Scene, new SpriteLookup(new SpriteAtlas(1, 1), world.Engine.Log), world.Miner, world.House).Timer;
        world.Step();
        Assert.Equal(3, timer.CurrentTime);

        // Half a second more than the three-second day.
        world.StepUntil(() => world.Rounds._enemyList.Count == 1, 3.5f, "nightfall brings the spider");
        Assert.False(GameStates.IsDay);
        // The blow equals the walker's 10 hit points, so it kills.
        world.Walker.ChangeHp(10);
        world.StepUntil(() => world.Count(EVENT_TYPE.StartDay) == 1, 4f, "the next day");

        Assert.True(GameStates.IsDay);
        Assert.Equal(1, GameStates.Round.Value);
        Assert.Equal(45, timer.CurrentTime);
    }
}
