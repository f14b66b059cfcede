using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace NightSiege.Desktop.CommandLine;

/// <summary>
/// Turns the arguments into <see cref="CommandLineOptions"/>. --help prints the usage and ends with
/// status 0; anything it cannot parse prints the errors and the usage to the error stream and ends with 2.
/// </summary>
public sealed class CommandLineParser
{
    public const int UsageErrorExitCode = 2;

    private readonly RootCommand _root = new("Night Siege: mine by day, hold the castle by night.");

    private readonly Option<string> _dataDir = Valued("--data-dir", "DIR", "Folder for saves and settings (default: NIGHTSIEGE_DATA_DIR, else the user data folder)");

    private readonly Option<int> _seed = new("--seed")
    {
        Description = "Seed of the game's random numbers",
        HelpName = "N",
        DefaultValueFactory = _ => 1,
        CustomParser = result => WholeNumber(result) ?? 0,
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Run N frames of exactly 1/60 s, then quit",
        HelpName = "N",
        CustomParser = WholeNumber,
    };

    private readonly Option<string> _screenshot = Valued("--screenshot", "FILE", "Write a PNG of the last frame before quitting (with --frames or --script)");

    private readonly Option<string> _script = Valued("--script", "FILE", "Scripted input: timed key, pointer, stick and button events, one per line");

    private readonly Option<string> _replay = Valued("--replay", "FILE", "Play back a recorded run (the data folder's replays/ keeps the last ten) in a temporary data folder");

    private readonly Option<bool> _freeCamera = new("--free-camera") { Description = "Look over the whole map: arrows pan, the wheel zooms" };

    private readonly Option<string> _dumpArt = Valued("--dump-art", "DIR", "Write the sprite atlas and every figure as PNG files, then exit");

    private readonly Option<string> _dumpSound = Valued("--dump-sound", "DIR", "Write every synthesised sound as a WAV file, then exit");

    private readonly Option<string> _backend = Valued("--backend", "URL", "Address of the game back-end for accounts and leaderboards (default: the embedded one)");

    private readonly Option<bool> _windowed = new("--windowed") { Description = "Start in a window" };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles; the last choice is remembered)" };

    public CommandLineParser()
    {
        _frames.Validators.Add(result =>
        {
            // A word that is no number is reported by the conversion; only a number is checked here.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var frames) && frames < 1)
            {
                result.AddError("--frames must be at least 1.");
            }
        });
        _screenshot.Validators.Add(result =>
        {
            // Without an end the run would never reach its last frame, and nothing would be written.
            var parse = result.Parent as CommandResult;
            if (parse != null && parse.GetResult(_frames) == null && parse.GetResult(_script) == null && parse.GetResult(_replay) == null)
            {
                result.AddError("--screenshot needs --frames N, --script FILE or --replay FILE to know which frame is the last.");
            }
        });
        foreach (var option in new Option[] { _dataDir, _seed, _frames, _screenshot, _script, _replay, _freeCamera, _dumpArt, _dumpSound, _backend, _windowed, _fullscreen })
        {
            _root.Options.Add(option);
        }
        _root.Validators.Add(result =>
        {
            if (result.GetValue(_windowed) && result.GetValue(_fullscreen))
            {
                result.AddError("--windowed and --fullscreen exclude each other.");
            }
            if (result.GetResult(_replay) != null && result.GetResult(_script) != null)
            {
                result.AddError("--replay and --script exclude each other: a replay is its own script.");
            }
        });
    }

    /// <summary>
    /// Parses <paramref name="args"/>; returns the options to run with, or null with <paramref name="exitCode"/>
    /// set when the process should end now (after --help, or on a usage error).
    /// </summary>
    public CommandLineOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var parseError in result.Errors)
            {
                error.WriteLine($"error: {parseError.Message}");
            }
            error.WriteLine();
            _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error });
            exitCode = UsageErrorExitCode;
            return null;
        }
        // The root command has no action of its own: one here is --help or --version.
        if (result.Action != null)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        exitCode = 0;
        return Read(result);
    }

    /// <summary>A whole number in the range of int; anything else is an error naming the option and the word.</summary>
    private static int? WholeNumber(ArgumentResult result)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{OptionName(result)} expects one whole number.");
            return null;
        }
        var word = result.Tokens[0].Value;
        if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{OptionName(result)} expects a whole number, not \"{word}\".");
            return null;
        }
        return value;
    }

    /// <summary>An option that takes one word, shown in the usage as <paramref name="helpName"/>.</summary>
    private static Option<string> Valued(string name, string helpName, string description) =>
        new(name) { Description = description, HelpName = helpName };

    private static string OptionName(ArgumentResult result) =>
        (result.Parent as OptionResult)?.Option.Name ?? "the option";

    private CommandLineOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetResult(_dataDir) != null ? result.GetValue(_dataDir) : null,
        Seed = result.GetValue(_seed),
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        ScriptPath = result.GetValue(_script),
        ReplayPath = result.GetValue(_replay),
        FreeCamera = result.GetValue(_freeCamera),
        DumpArtDir = result.GetValue(_dumpArt),
        DumpSoundDir = result.GetValue(_dumpSound),
        BackendUrl = result.GetValue(_backend),
        Fullscreen = result.GetValue(_fullscreen) ? true : result.GetValue(_windowed) ? false : null,
    };
}
