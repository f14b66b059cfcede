namespace NightSiege.Desktop.CommandLine;

/// <summary>What the command line asked for, after parsing and before any value is checked against the disk.</summary>
public sealed record CommandLineOptions
{
    /// <summary>The data folder given with --data-dir; null when the environment or the platform decides.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>A recorded run to play back (--replay), in a temporary data folder.</summary>
    public string? ReplayPath { get; init; }

    public bool FreeCamera { get; init; }

    /// <summary>The HTTP game back-end given with --backend; null uses the embedded leaderboard.</summary>
    public string? BackendUrl { get; init; }

    public string? DumpArtDir { get; init; }

    public string? DumpSoundDir { get; init; }

    /// <summary>--fullscreen (true) or --windowed (false); null keeps what the player chose last time.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Runs with a fixed 1/60 s per frame so that scripted and counted runs repeat exactly.</summary>
    public bool Deterministic => Frames != null || ScriptPath != null || ReplayPath != null;

    public bool DumpsOnly => DumpArtDir != null || DumpSoundDir != null;
}
