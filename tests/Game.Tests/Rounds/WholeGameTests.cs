/*
 * Plays a composed game from the start screen to the win, letting WholeGame wait out the days and
 * kill the nights. The loop checks every night but the last against the daybreak it must bring.
 * The last night is played after the loop because it ends in WinGame and leaves the round number
 * where it is. Event counts run over the entire game, so the closing totals include the earlier
 * rounds.
 */
using NightSiege.Game.Core;
using Xunit;
using RoundTable = NightSiege.Game.Enemies.Rounds;
using Timer = NightSiege.Game.Enemies.Timer;

namespace NightSiege.Game.Tests.Rounds;

/// <summary>Days and nights follow each other in the composed game, started from the real start screen.</summary>
[Collection("GameState")]
public sealed class WholeGameTests
{
    [Fact]
    public void Every_survived_night_brings_the_next_day_with_its_own_length_and_the_last_night_wins()
    {
        using var game = new WholeGame();
        game.NewGameFromTheStartScreen();
        var rounds = game.Rounds;
        Assert.Equal(RoundTable.LastRound + 1, rounds.RoundCount);

        for (var round = 0; round < RoundTable.LastRound; round++)
        {
            Assert.True(GameStates.IsDay);
            Assert.Equal(round, GameStates.Round.Value);
            game.WaitForTheNight();
            Assert.False(GameStates.IsDay);

            game.KillTheNight();
            Assert.True(GameStates.IsDay, "daybreak after night " + round);
            Assert.Equal(round + 1, GameStates.Round.Value);
            // The new day's length is read from the timer one step after daybreak.
            game.Host.Step();
            Assert.Equal(rounds.rounds[round + 1].duration, game.Timer.CurrentTime);
        }

        game.WaitForTheNight();
        game.KillTheNight();
        Assert.Equal(1, game.Events.Count(EVENT_TYPE.WinGame));
        Assert.Equal(RoundTable.LastRound, GameStates.Round.Value);
        Assert.Equal(0, game.Events.Count(EVENT_TYPE.GameOver));
        // Rounds count from 0, so the loop accounts for LastRound nights and the final one adds 1.
        Assert.Equal(RoundTable.LastRound + 1, game.Events.Count(EVENT_TYPE.StartNight));

        // No further night after the win, however long one waits.
        game.Host.StepSeconds(Timer.DefaultDayDurationSeconds + 5);
        Assert.Equal(RoundTable.LastRound + 1, game.Events.Count(EVENT_TYPE.StartNight));
    }
}
