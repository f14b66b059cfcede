using NightSiege.Desktop.Audio;
using NightSiege.Game.Art;
using NightSiege.Game.Sound;

namespace NightSiege.Desktop.CommandLine;

/// <summary>
/// --dump-art and --dump-sound: write the generated sprites as PNG files (the whole atlas, then one file
/// per sprite) or the synthesised sounds as WAV files into a folder, for review outside the game.
/// </summary>
public static class AssetDumps
{
    /// <summary>Runs the dumps asked for; returns the process's exit status (2 when a folder cannot be written).</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var status = 0;
        if (options.DumpArtDir != null)
        {
            status = Math.Max(status, Dump(options.DumpArtDir, "picture files", dir => GameArt.DumpPngs(dir) + DumpFont(dir), output, error));
        }
        if (options.DumpSoundDir != null)
        {
            status = Math.Max(status, Dump(options.DumpSoundDir, "sound files", dir => GameSound.DumpWavs(dir, WavEncoder.Encode), output, error));
        }
        return status;
    }

    private static int DumpFont(string folder)
    {
        var sheet = PixelFontSpecimen.Paint();
        File.WriteAllBytes(Path.Combine(folder, PixelFontSpecimen.FileName), NightSiege.Engine.Drawing.PngEncoder.Encode(sheet.Width, sheet.Height, sheet.Pixels));
        return 1;
    }

    private static int Dump(string folder, string what, Func<string, int> write, TextWriter output, TextWriter error)
    {
        try
        {
            var count = write(folder);
            output.WriteLine($"{count} {what} written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"error: cannot write {what} to \"{folder}\": {e.Message}");
            return CommandLineParser.UsageErrorExitCode;
        }
    }
}
