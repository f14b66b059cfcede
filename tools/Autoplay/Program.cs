using NightSiege.Autoplay;
using NightSiege.Game.Core;

var seed = 1;
var maxMinutes = 3.0;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--seed") seed = int.Parse(args[i + 1]);
    if (args[i] == "--minutes") maxMinutes = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
using var game = new GameRunner(seed);
var bot = new Bot(game, new Policy()) { Debug = args.Contains("--debug") };
var sw = System.Diagnostics.Stopwatch.StartNew();
var lastReport = 0.0;
foreach (var _ in bot.Play())
{
    game.Step();
    if (game.Seconds - lastReport >= 10)
    {
        lastReport = game.Seconds;
        var p = bot.World.MinerPosition;
        Console.WriteLine($"t={game.Seconds:F0}s round {GameStates.Round.Value} day {GameStates.IsDay} left {bot.World.DaySecondsLeft} miner ({p.X:F2},{p.Y:F2}) bp {GameStates.BackpackCurrentQty}/{GameStates.BackpackCapacity.Value} money {GameStates.Money.Value} pick {GameStates.PickLvl.Value} gate {GameStates.GateCurrentHP.Value} shots {bot.Watch?.BallistaShots} hits {bot.Watch?.ArrowHits} throws {bot.Throws.Samples} reach {bot.Throws.Reach} balls {bot.Watch?.BallHits}");
    }
    if (sw.Elapsed.TotalMinutes > maxMinutes) break;
}
Console.WriteLine($"done at {game.Seconds:F0}s game, {sw.Elapsed.TotalSeconds:F0}s real, won {bot.Watch?.Won} lost {bot.Watch?.Lost}");
foreach (var l in game.Log.Lines.Where(l => l.Level != NightSiege.Engine.Core.LogLevel.Info).Take(10)) Console.WriteLine(l);
