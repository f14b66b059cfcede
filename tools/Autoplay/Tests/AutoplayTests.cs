using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Autoplay.Tests;

[CollectionDefinition("Autoplay", DisableParallelization = true)]
public sealed class AutoplayCollection;

/// <summary>
/// Whole games of the real scenes, played through the keys alone: a day and a night come and go, a player
/// who never upgrades loses, and the input the autoplayer sent replays to the same game.
/// </summary>
[Collection("Autoplay")]
public sealed class AutoplayTests
{
    private static readonly Policy Brief = new() { MaxTripsPerDay = 1 };

    [Fact]
    public void A_day_and_a_night_are_played_from_the_start_screen_to_the_next_daybreak()
    {
        var (report, script) = Autoplayer.Play(new AutoplayOptions { Seed = 1, Policy = Brief, LastRound = 0 });

        var first = Assert.Single(report.Rounds);
        Assert.Equal(0, first.Round);
        Assert.NotEqual("lost", report.Outcome);
        Assert.Equal(1, first.SpidersKilled.Values.Sum());
        Assert.True(first.Weapons["trebuchet"].Hits > 0, "the trebuchet hit the night's spider");
        Assert.True(first.GateHpAtDawn > 0);
        Assert.InRange(first.DaySecondsUsed, 1, 300);
        Assert.Contains(" key down N", script);
        Assert.Contains("\"outcome\"", report.ToJson());
    }

    [Fact]
    public void A_player_who_never_upgrades_loses_the_game()
    {
        var careless = Brief with { BuysUpgrades = false };

        var (report, _) = Autoplayer.Play(new AutoplayOptions { Seed = 2, Policy = careless, LastRound = 12 });

        Assert.Equal("lost", report.Outcome);
        Assert.All(report.Rounds, r => Assert.All(r.Levels.Values, level => Assert.Equal(0, level)));
    }

    [Fact]
    public void A_player_who_saves_for_the_super_dynamite_sets_it_off_at_its_cell_and_wins_by_it()
    {
        var saver = new Policy { SuperDynamiteFromRound = 0 };

        var (report, script) = Autoplayer.Play(new AutoplayOptions { Seed = 2, Policy = saver, LastRound = 12 });

        Assert.Equal("won", report.Outcome);
        Assert.Equal("superDynamite", report.WonBy);
        Assert.True(report.Rounds.Count < 12, $"won only after {report.Rounds.Count} rounds");
        Assert.Contains(" key down E", script);
    }

    [Fact]
    public void The_ballista_shoots_the_flyers_and_splitting_balls_go_to_walkers_side_by_side()
    {
        var gunner = Brief with { BallistaFromRound = 0 };

        var (report, script) = Autoplayer.Play(new AutoplayOptions { Seed = 1, Policy = gunner, LastRound = 8 });

        // Seed 1 brings its first flyer in round 3 and two walkers from round 6; by round 8 a flyer has been left alone on the field.
        var arrows = report.Rounds.SelectMany(r => r.Ammunition).Where(a => a.Key.StartsWith("ballista ", StringComparison.Ordinal)).ToList();
        Assert.True(arrows.Sum(a => a.Value.Shots) > 0, "the ballista shot at a flyer");
        Assert.Equal(report.Rounds.Sum(r => r.Weapons["ballista"].Shots), arrows.Sum(a => a.Value.Shots));
        Assert.NotEqual("lost", report.Outcome);
        var split = report.Rounds.SelectMany(r => r.Ammunition).Where(a => a.Key is "trebuchet BallX2" or "trebuchet BallX3" or "trebuchet BallX5");
        Assert.True(split.Sum(a => a.Value.Shots) > 0, "a splitting ball was thrown");
        Assert.Contains($" key down {Game.UI.WeaponButtonsBuilder.NextAmmunitionKey}", script);
    }

    [Fact]
    public void A_short_trip_comes_home_up_its_shaft_on_ladders_instead_of_by_teleport()
    {
        // Seed 0's first trip goes down the yard's shallowest shaft; four seconds of digging leave it a few rows
        // down, within the six ladders a new game carries.
        var shallow = Brief with { MaxTripSeconds = 4 };

        var (report, script) = Autoplayer.Play(new AutoplayOptions { Seed = 0, Policy = shallow, LastRound = 0 });

        Assert.Equal(1, Assert.Single(report.Rounds).ClimbsBack);
        Assert.Contains(" key down E", script);
        Assert.NotEqual("lost", report.Outcome);
    }

    [Fact]
    public void A_trip_that_digs_under_a_loose_stone_props_it_with_a_support()
    {
        // Seed 3's third day sends a trip along a row at depth 38 straight under a loose stone.
        var (report, script) = Autoplayer.Play(new AutoplayOptions { Seed = 3, LastRound = 2 });

        Assert.Equal([0, 0, 1], report.Rounds.Select(r => r.SupportsPlaced));
        Assert.Contains(" key down E", script);
        Assert.NotEqual("lost", report.Outcome);
    }

    [Fact]
    public void The_input_the_autoplayer_sent_replays_to_the_same_game()
    {
        const int frames = 60 * 90;
        string script;
        (float X, float Y, int Money, int Carried, int Coal) played;
        using (var game = new GameRunner(3))
        {
            var bot = new Bot(game, Brief);
            using var steps = bot.Play().GetEnumerator();
            while (game.Frames < frames && steps.MoveNext())
            {
                game.Step();
            }
            played = Snapshot(bot.World);
            script = game.Input.Script(3);
        }
        Assert.Contains("key down Left", script);

        using var replay = new GameRunner(3, replay: new ScriptReplay(script));
        while (replay.Frames < frames)
        {
            replay.Step();
        }

        Assert.Equal(played, Snapshot(new World(replay.Engine)));
    }

    [Fact]
    public void The_game_seed_reaches_the_spiders_random_draws()
    {
        var first = SpiderDraws(1);

        Assert.Equal(first, SpiderDraws(1));
        Assert.NotEqual(first, SpiderDraws(2));
    }

    /// <summary>The first draws of the rounds' copy seeds and of the resident spiders, once the main scene is up.</summary>
    private static (int Copies, int Walker, int Flyer) SpiderDraws(int seed)
    {
        using var game = new GameRunner(seed);
        var bot = new Bot(game, Brief);
        using var steps = bot.Play().GetEnumerator();
        while (!bot.World.InMainScene && game.Frames < 600 && steps.MoveNext())
        {
            game.Step();
        }
        var rounds = game.Engine.FindObjectOfType<Game.Enemies.Rounds>();
        Assert.NotNull(rounds);
        return (rounds.seeds.Next(), rounds._spiderController!.random.Next(), rounds._spiderFlyingController!.random.Next());
    }

    private static (float X, float Y, int Money, int Carried, int Coal) Snapshot(World world) =>
        (world.MinerPosition.X, world.MinerPosition.Y, GameStates.Money, GameStates.BackpackCurrentQty,
         world.Stock(Game.Items.MineralCategory.Coal) + world.Carried(Game.Items.ItemGroup.Minerals, (int)Game.Items.MineralCategory.Coal));
}
