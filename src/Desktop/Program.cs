/*
 * Takes the program from its arguments to a running game through a series of checks, each of which
 * can end it with a message and an exit code. Arguments come first, then the data folder, script
 * and replay, the screenshot path, the content files and the display; only then does DesktopHost
 * run, and its result becomes the exit code. Errors go to standard error.
 */
using NightSiege.Desktop.CommandLine;
using NightSiege.Desktop.Input;
using NightSiege.Desktop.Rendering;
using NightSiege.Desktop.Replays;
using NightSiege.Game.Content;

namespace NightSiege.Desktop;

/// <summary>The executable's entry point: reads the command line, checks the data folder and the script, runs the game.</summary>
public static class Program
{
    /// <summary>The status when no window can be opened (no display, or no OpenGL on it).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>The status when a content file of the game is damaged.</summary>
    public const int DamagedContentExitCode = 1;

    public static int Main(string[] args)
    {
        // A null result means there is nothing to run, and exitCode then holds the status to
        // return.
        var options = new CommandLineParser().Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }
        // Dumps return here, before a data folder is prepared or a display is needed.
        if (options.DumpsOnly)
        {
            return AssetDumps.Run(options, Console.Out, Console.Error);
        }
        string dataFolder;
        InputScript? script;
        Replay? replay;
        try
        {
            dataFolder = DataFolderResolver.Prepare(DataFolderResolver.Choose(options.DataDir, Environment.GetEnvironmentVariable));
            script = options.ScriptPath != null ? InputScript.Load(options.ScriptPath) : null;
            replay = options.ReplayPath != null ? Replay.Load(options.ReplayPath) : null;
        }
        catch (Exception e) when (e is DataFolderException or InputScriptException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return CommandLineParser.UsageErrorExitCode;
        }
        // WhyNotWritable returns null for a usable path, so the pattern matches only when there is
        // a reason to print. Asking now reports a bad path before the game has run.
        if (options.ScreenshotPath != null && OutputFile.WhyNotWritable(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine($"error: --screenshot: {badShot}");
            return CommandLineParser.UsageErrorExitCode;
        }
        try
        {
            // Before the window opens: a damaged content file is named, not met halfway through a scene.
            ContentCheck.VerifyAll(ContentFiles.Root);
        }
        catch (ContentFileException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return DamagedContentExitCode;
        }
        var noDisplay = DisplayProbe.WhyNoDisplay(Environment.GetEnvironmentVariable);
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"error: {noDisplay}.");
            Console.Error.WriteLine(DisplayProbe.Advice);
            return NoWindowExitCode;
        }
        // Null without a replay, which using accepts. Otherwise it is disposed when Main exits,
        // after Run has returned or thrown, so the temporary folder's owner outlives the game.
        using var replayRun = replay != null ? ReplayRun.Prepare(replay, dataFolder) : null;
        if (replayRun != null)
        {
            Console.Out.WriteLine($"replaying {options.ReplayPath} (seed {replay!.Seed}) in a temporary data folder; your saves are not touched");
            // A version mismatch only warns; the replay still runs.
            if (replay.Version != Replay.GameVersion)
            {
                Console.Error.WriteLine($"[warning] the replay was recorded by version {replay.Version}, this is {Replay.GameVersion}: it may go another way");
            }
        }
        try
        {
            // A replay's own folder replaces the player's. Opening the window can still fail after
            // the display probe has passed, hence the catch below.
            return new DesktopHost(options, replayRun?.DataFolder ?? dataFolder, script, replay).Run();
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(DisplayProbe.Advice);
            return NoWindowExitCode;
        }
    }
}
