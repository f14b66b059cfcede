using System.Diagnostics;
using NightSiege.Desktop.CommandLine;

namespace NightSiege.Desktop.Tests;

/// <summary>
/// Runs the game's executable, built beside the tests through the project reference, and collects its
/// exit status and output. Runs that need a window go through xvfb-run when it is installed.
/// </summary>
public static class ExecutableRun
{
    /// <summary>A guard against a hung run, not a speed goal.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static readonly string Assembly = Path.Combine(AppContext.BaseDirectory, "NightSiege.dll");

    public static readonly string? XvfbRun = FindOnPath("xvfb-run");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the game without a display: for what ends before the window opens.</summary>
    public static Result Headless(params string[] args) => Start("dotnet", [Assembly, .. args]);

    /// <summary>Runs the game with some environment variables changed (a null value removes one).</summary>
    public static Result WithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start("dotnet", [Assembly, .. args], environment);

    /// <summary>Runs the game on a private virtual X server.</summary>
    public static Result InVirtualDisplay(params string[] args) => InVirtualDisplayOfSize("1280x720", args);

    /// <summary>Runs the game on a private virtual X server whose screen is <paramref name="screen"/> ("WIDTHxHEIGHT").</summary>
    public static Result InVirtualDisplayOfSize(string screen, params string[] args)
    {
        string[] command = ["-a", "-n", FirstDisplayNumber, "-s", $"-screen 0 {screen}x24", "dotnet", Assembly, .. args];
        var xvfbRun = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
        var result = Start(xvfbRun, command);
        // On a loaded machine the virtual X server and the software GL under it now and then crash the
        // process in native code; a run that crashed so is tried once more. A deterministic crash of the
        // game crashes the second run too and fails the test.
        if (result.ExitCode == CrashedBySegmentationFault && !result.Output.Contains(RunEndedLine, StringComparison.Ordinal))
        {
            result = Start(xvfbRun, command);
        }
        return result;
    }

    /// <summary>The status of a process ended by SIGSEGV, as the shell reports it.</summary>
    private const int CrashedBySegmentationFault = 139;

    /// <summary>What the game prints when a run ends normally.</summary>
    private const string RunEndedLine = "ended after";

    // xvfb-run -a takes the first free display from here; test runs of other checkouts on the same machine
    // start elsewhere, so two of them rarely race for one display.
    private static readonly string FirstDisplayNumber = (100 + Environment.ProcessId % 400 * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Result Start(string program, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // The game's own data folder variable must not leak in from the machine running the tests.
        info.Environment.Remove(DataFolderResolver.EnvironmentVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {Limit}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
