/*
 * Plays one automatic game from the command line and saves what it produced. The options are read
 * first, each replacing the immutable options record with a changed copy, and the plan is settled
 * once all are known. Autoplayer.Play then returns the report and the input script together, and
 * each is written only if its option was given. The exit code is 0 for a won game, 1 for any other
 * outcome and 2 for a bad command line.
 */
using System.Globalization;
using NightSiege.Autoplay;

// dotnet run -c Release --project tools/Autoplay -- --seed N --report DIR [--script FILE] [--careless] [--rounds N] [--plan P] [--trip-seconds S]
var options = new AutoplayOptions { Progress = Console.Out };
string? reportFolder = null;
string? scriptFile = null;
string plan = "auto";
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not read it as an option; at the end of the
    // arguments i stays put and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--seed":
                options = options with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) };
                break;
            case "--report":
                reportFolder = Next();
                break;
            case "--script":
                scriptFile = Next();
                break;
            case "--rounds":
                // LastRound is one less than the number given: --rounds 5 sets 4.
                options = options with { LastRound = int.Parse(Next(), CultureInfo.InvariantCulture) - 1 };
                break;
            case "--careless":
                options = options with { Policy = options.Policy with { BuysUpgrades = false } };
                break;
            case "--plan":
                plan = Next();
                if (plan is not ("auto" or "survival" or "dynamite"))
                {
                    throw new ArgumentException("--plan is auto, survival or dynamite");
                }
                break;
            case "--trip-seconds":
                options = options with { Policy = options.Policy with { MaxTripSeconds = double.Parse(Next(), CultureInfo.InvariantCulture) } };
                break;
            case "--debug":
                options = options with { Debug = true };
                break;
            default:
                throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        // Bad numbers and unknown options end here, before any game is played or file written.
        Console.Error.WriteLine(e.Message);
        Console.Error.WriteLine("usage: NightSiege.Autoplay [--seed N] [--report DIR] [--script FILE] [--rounds N] [--careless] [--plan auto|survival|dynamite] [--trip-seconds S]");
        return 2;
    }
}

// The plan for the game: by default an even seed saves for the super dynamite, an odd one plays for round 30.
if (plan == "dynamite" || plan == "auto" && options.Seed % 2 == 0)
{
    // Decided after the loop because --plan and --seed can come in either order. A dynamite plan
    // ignores the seed; under auto, seed 4 sets the round and seed 7 leaves it null, as survival
    // does.
    options = options with { Policy = options.Policy with { SuperDynamiteFromRound = Policy.SuperDynamiteRound } };
}

var (report, script) = Autoplayer.Play(options);
Console.WriteLine($"seed {report.Seed}: {report.Outcome}{(report.WonBy != null ? " by " + report.WonBy : "")} after {report.Rounds.Count} rounds, {report.GameSeconds:F0} s of game in {report.RealSeconds:F0} s");
if (reportFolder != null)
{
    // Must come before the report and the pictures, which go into this folder; an existing folder
    // is left as it is.
    Directory.CreateDirectory(reportFolder);
    File.WriteAllText(Path.Combine(reportFolder, "report.json"), report.ToJson());
    foreach (var plot in Plots.Write(report, reportFolder))
    {
        Console.WriteLine($"wrote {plot}");
    }
    Console.WriteLine($"wrote {Path.Combine(reportFolder, "report.json")}");
}
if (scriptFile != null)
{
    File.WriteAllText(scriptFile, script);
    Console.WriteLine($"wrote {scriptFile}");
}
return report.Outcome == "won" ? 0 : 1;
