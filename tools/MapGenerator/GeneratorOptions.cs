using System.Globalization;

namespace NightSiege.MapGenerator;

/// <summary>
/// The command line: <c>--seed N</c> (default <see cref="DefaultSeed"/>) and <c>--out DIR</c> (default the
/// repository's src/Game/content, found by walking up from the working folder to NightSiege.slnx).
/// </summary>
public sealed record GeneratorOptions(int Seed, string OutputFolder)
{
    public const int DefaultSeed = 1207;

    /// <exception cref="ArgumentException">An unknown option or a missing or bad value.</exception>
    public static GeneratorOptions Parse(IReadOnlyList<string> args, string workingFolder)
    {
        var seed = DefaultSeed;
        string? output = null;
        for (var k = 0; k < args.Count; k++)
        {
            var value = k + 1 < args.Count ? args[k + 1] : throw new ArgumentException($"{args[k]} needs a value");
            switch (args[k])
            {
                case "--seed":
                    seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                        ? s
                        : throw new ArgumentException($"--seed needs an integer, not \"{value}\"");
                    break;
                case "--out":
                    output = Path.GetFullPath(value, workingFolder);
                    break;
                default:
                    throw new ArgumentException($"unknown option \"{args[k]}\"");
            }
            k++;
        }
        return new GeneratorOptions(seed, output ?? DefaultOutput(workingFolder));
    }

    private static string DefaultOutput(string workingFolder)
    {
        for (var folder = new DirectoryInfo(workingFolder); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "NightSiege.slnx")))
            {
                return Path.Combine(folder.FullName, "src", "Game", "content");
            }
        }
        throw new ArgumentException("not inside the repository: give --out DIR");
    }
}
