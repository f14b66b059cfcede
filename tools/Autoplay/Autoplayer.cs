/*
 * Plays one seeded game with a bot and returns a report holding the rounds' records, together with
 * the input that was sent. The bot's Play sequence drives the loop: for each element the bot has
 * acted and the game then steps once. A daybreak reported by the bot's watch leads to a record
 * built from the live game state. The loop ends when the bot's sequence does, when the chosen
 * round is recorded or when game time runs out, and a final night without a daybreak is recorded
 * after it.
 */
using System.Diagnostics;
using NightSiege.Game.Core;
using NightSiege.Game.Items;

namespace NightSiege.Autoplay;

/// <summary>What to play and how long at most.</summary>
public sealed record AutoplayOptions
{
    public int Seed { get; init; } = 1;

    public Policy Policy { get; init; } = new();

    /// <summary>Stops after the night of this round (null: play to the end).</summary>
    public int? LastRound { get; init; }

    /// <summary>Game seconds after which the run stops unfinished.</summary>
    public double MaxGameSeconds { get; init; } = 40 * 3600;

    /// <summary>
    /// Null silences all output, including the debug lines, which are written here too.
    /// </summary>
    public TextWriter? Progress { get; init; }

    public bool Debug { get; init; }
}

/// <summary>Plays one game with the bot and records a round by round report, and the input it sent.</summary>
public static class Autoplayer
{
    /// <summary>
    /// Figures such as round and money come from the static GameStates and not from the runner, so
    /// play games one after another within a process.
    /// </summary>
    public static (GameReport Report, string Script) Play(AutoplayOptions options)
    {
        // Started before the runner is built, so the real seconds reported include setting up the
        // game.
        var clock = Stopwatch.StartNew();
        using var game = new GameRunner(options.Seed);
        var bot = new Bot(game, options.Policy) { Debug = options.Debug };
        var rounds = new List<RoundRecord>();
        var subscribed = false;
        var stopped = false;
        // The round whose daybreak still waits for its record, or null. The Daybreak handler sets
        // it and the loop clears it on use, so one daybreak gives one record.
        int? dawn = null;
        foreach (var _ in bot.Play())
        {
            game.Step();
            if (options.Debug && game.Frames % 600 == 0)
            {
                var p = bot.World.MinerPosition;
                options.Progress?.WriteLine($"t={game.Seconds:F0} round {GameStates.Round.Value} day {GameStates.IsDay} left {bot.World.DaySecondsLeft} miner ({p.X:F2},{p.Y:F2}) bp {GameStates.BackpackCurrentQty}/{GameStates.BackpackCapacity.Value} money {GameStates.Money.Value} gate {GameStates.GateCurrentHP.Value} hp {GameStates.CharHp.Value} over {GameStates.IsGameOver}");
            }
            if (dawn is { } round)
            {
                // Taken a frame after daybreak: the last spider's death reaches the watch after the daybreak it causes.
                dawn = null;
                var record = Record(bot, round);
                rounds.Add(record);
                options.Progress?.WriteLine(ProgressLine(record, game.Seconds, clock.Elapsed.TotalSeconds));
                // Must follow Record, which reads these counts; without the reset the next round
                // would include this night's kills and shots.
                bot.Watch!.ResetNightCounts();
            }
            // The watch can still be null in the first frames, so subscribing is retried each
            // frame; the flag keeps a second handler from being added.
            if (!subscribed && bot.Watch is { } watch)
            {
                subscribed = true;
                watch.Daybreak += r => dawn = r;
            }
            // && binds tighter than ||, so the time limit applies with or without a LastRound.
            // With LastRound 3 the loop stops once the newest record is for round 3 or later, not
            // when round 3 begins.
            if (options.LastRound is { } last && rounds.Count > 0 && rounds[^1].Round >= last || game.Seconds > options.MaxGameSeconds)
            {
                stopped = true;
                break;
            }
        }
        if (options.Debug)
        {
            foreach (var line in game.Log.Lines.TakeLast(15))
            {
                options.Progress?.WriteLine($"log {line.Level}: {line.Message}");
            }
        }
        var w = bot.Watch;
        // The round comparison prevents a duplicate: with records up to round 4, a loss in round 5
        // adds one, but a game that ends after round 5 was recorded does not. Without a watch
        // there are no counts to record.
        if (w != null && (w.Won || w.Lost || GameStates.IsGameOver) && (rounds.Count == 0 || rounds[^1].Round != GameStates.Round))
        {
            // The last night ends without a daybreak: by the win, or by the loss.
            var record = Record(bot, GameStates.Round);
            rounds.Add(record);
            options.Progress?.WriteLine(ProgressLine(record, game.Seconds, clock.Elapsed.TotalSeconds));
        }
        // A win is tested first, so it stands even if the game is also marked as over.
        var outcome = w?.Won == true ? "won" : w?.Lost == true || GameStates.IsGameOver ? "lost" : "unfinished";
        var report = new GameReport
        {
            Seed = options.Seed,
            Outcome = stopped && outcome == "unfinished" ? "unfinished" : outcome,
            WonBy = outcome == "won" ? (w!.WonBySuperDynamite ? "superDynamite" : "survival") : null,
            GameSeconds = Math.Round(game.Seconds, 1),
            RealSeconds = Math.Round(clock.Elapsed.TotalSeconds, 1),
            Rounds = rounds,
        };
        return (report, game.Input.Script(options.Seed));
    }

    /// <summary>
    /// Needs a non-null watch and reads the state at the moment of the call, so GateHpAtDawn of a
    /// lost last night is the gate's value at the end. Ballista shots are BallistaShots less
    /// TrebuchetShots, floored at zero: 12 and 9 give 3.
    /// </summary>
    private static RoundRecord Record(Bot bot, int round)
    {
        var world = bot.World;
        var watch = bot.Watch!;
        return new RoundRecord
        {
            Round = round,
            DaySecondsUsed = bot.DaySecondsUsed,
            Money = GameStates.Money,
            Stock = Enum.GetValues<MineralCategory>().Where(m => m != MineralCategory.Gold).ToDictionary(m => m.ToString(), world.Stock),
            Levels = new Dictionary<string, int>
            {
                ["pick"] = GameStates.PickLvl,
                ["backpack"] = GameStates.BackpackLvl,
                ["gates"] = GameStates.GateLvl,
                ["balls"] = GameStates.BallLvl,
                ["arrows"] = GameStates.ArrowLvl,
            },
            GateHpAtDawn = GameStates.GateCurrentHP,
            SpidersKilled = new Dictionary<string, int> { ["walking"] = watch.WalkersKilled, ["flying"] = watch.FlyersKilled },
            Weapons = new Dictionary<string, WeaponTally>
            {
                ["trebuchet"] = new(watch.TrebuchetShots, watch.BallHits),
                ["ballista"] = new(Math.Max(0, watch.BallistaShots - watch.TrebuchetShots), watch.ArrowHits),
            },
            Ammunition = AmmunitionOf(bot),
            ClimbsBack = bot.ClimbsBack,
            SupportsPlaced = bot.SupportsPlaced,
            Rating = GameStates.Rating,
        };
    }

    // The night's own debrief counts shots and hits by ammunition kind.
    private static Dictionary<string, WeaponTally> AmmunitionOf(Bot bot)
    {
        var night = bot.World.Find<NightSiege.Game.UI.NightDebrief>()?.Current;
        var kinds = new Dictionary<string, WeaponTally>();
        // With no debrief to read, the record gets an empty dictionary rather than null.
        if (night == null)
        {
            return kinds;
        }
        foreach (var (weapon, tally) in new[] { ("trebuchet", night.Trebuchet), ("ballista", night.Ballista) })
        {
            foreach (var (kind, count) in tally.ByAmmunition)
            {
                // The weapon's name in the key keeps a kind that both weapons list from
                // overwriting itself.
                kinds[weapon + " " + kind] = new WeaponTally(count.Shots, count.Hits);
            }
        }
        return kinds;
    }

    /// <summary>
    /// Levels are stored as the game counts them and printed one higher, so a stored 0 shows as 1.
    /// The keys must match those written in Record, or the lookup throws.
    /// </summary>
    private static string ProgressLine(RoundRecord r, double gameSeconds, double realSeconds) =>
        $"round {r.Round,2}: gate {r.GateHpAtDawn,4} hp, money {r.Money,5}, levels pick {r.Levels["pick"] + 1} backpack {r.Levels["backpack"] + 1} " +
        $"gates {r.Levels["gates"] + 1} balls {r.Levels["balls"] + 1} arrows {r.Levels["arrows"] + 1}, killed {r.SpidersKilled["walking"]}+{r.SpidersKilled["flying"]}, " +
        $"balls {r.Weapons["trebuchet"].Hits}/{r.Weapons["trebuchet"].Shots}, rating {r.Rating} ({gameSeconds:F0} s of game in {realSeconds:F0} s)";
}
