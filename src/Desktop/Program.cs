using NightSiege.Game.Content;

namespace NightSiege.Desktop;

/// <summary>The executable's entry point: reads the command line, checks the data folder and the script, runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new CommandLineParser().Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
        {
            return exitCode;
        }
        if (options.DumpsOnly)
        {
            return AssetDumps.Run(options, Console.Out, Console.Error);
        }
        string dataFolder;
        InputScript? script;
        try
        {
            dataFolder = DataFolderResolver.Prepare(DataFolderResolver.Choose(options.DataDir, Environment.GetEnvironmentVariable));
            script = options.ScriptPath != null ? InputScript.Load(options.ScriptPath) : null;
        }
        catch (Exception e) when (e is DataFolderException or InputScriptException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return CommandLineParser.UsageErrorExitCode;
        }
        try
        {
            // Before the window opens: a damaged content file is named, not met halfway through a scene.
            ContentCheck.VerifyAll(ContentFiles.Root);
            return new DesktopHost(options, dataFolder, script).Run();
        }
        catch (Exception e) when (e is WindowUnavailableException or ContentFileException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
