/*
 * Checks how GeneratorOptions.Parse turns arguments and a base folder into a seed and an output
 * path, with the temp folder as the base.
 */
using Xunit;

namespace NightSiege.MapGenerator.Tests;

/// <summary>The command line: the seed and the output folder, and refusals of anything else.</summary>
public sealed class GeneratorOptionsTests
{
    private static readonly string Work = Path.GetTempPath();

    [Fact]
    public void Seed_and_relative_output_folder_are_read()
    {
        // The relative "maps" must resolve against the folder passed in, and "-12" must read as a
        // value, not as another option.
        var options = GeneratorOptions.Parse(["--seed", "-12", "--out", "maps"], Work);
        Assert.Equal(-12, options.Seed);
        Assert.Equal(Path.GetFullPath(Path.Combine(Work, "maps")), options.OutputFolder);
    }

    [Fact]
    public void Without_a_seed_the_default_seed_is_used() =>
        Assert.Equal(GeneratorOptions.DefaultSeed, GeneratorOptions.Parse(["--out", "maps"], Work).Seed);

    /// <summary>
    /// A missing value, text, a fraction and an unknown option must all throw.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "twelve")]
    [InlineData("--seed", "1.5")]
    [InlineData("--out")]
    [InlineData("--size", "9")]
    public void Bad_arguments_are_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => GeneratorOptions.Parse(args, Work));
}
