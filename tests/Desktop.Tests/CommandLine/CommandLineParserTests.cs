/*
 * Checks how command-line arguments become options, an exit code and printed text. Each test calls
 * the Parse helper, which runs a new parser over the given arguments and catches its normal and
 * error output in two writers. Options come back when the program should run. A null result means
 * it should end at once, and the exit code then tells help (0) from a usage error.
 */
using NightSiege.Desktop.CommandLine;
using Xunit;

namespace NightSiege.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so both writers start empty and the checks for no
    /// output hold.
    /// </summary>
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    /// <summary>
    /// The out parameter stands first because a params array has to be last.
    /// </summary>
    private CommandLineOptions? Parse(out int exitCode, params string[] args) =>
        new CommandLineParser().Parse(args, _output, _error, out exitCode);

    [Fact]
    public void No_arguments_run_the_game_with_the_defaults()
    {
        var options = Parse(out var exitCode);

        Assert.Equal(0, exitCode);
        Assert.NotNull(options);
        Assert.Null(options.DataDir);
        Assert.Equal(1, options.Seed);
        Assert.Null(options.Frames);
        // Null means that the command line made no choice, which is different from false, the
        // result of --windowed.
        Assert.Null(options.Fullscreen);
        Assert.False(options.FreeCamera);
        Assert.False(options.Deterministic);
        Assert.False(options.DumpsOnly);
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        var options = Parse(
            out var exitCode,
            "--data-dir", "/tmp/saves", "--seed", "42", "--frames", "120", "--screenshot", "shot.png",
            "--script", "walk.txt", "--free-camera", "--fullscreen");

        Assert.Equal(0, exitCode);
        Assert.NotNull(options);
        Assert.Equal("/tmp/saves", options.DataDir);
        Assert.Equal(42, options.Seed);
        Assert.Equal(120, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal("walk.txt", options.ScriptPath);
        Assert.True(options.FreeCamera);
        Assert.True(options.Fullscreen);
        // No argument above bears this name, so the parser works it out from the others; without
        // arguments it is false.
        Assert.True(options.Deterministic);
    }

    [Theory]
    [InlineData("--dump-art", true, false)]
    [InlineData("--dump-sound", false, true)]
    public void A_dump_option_makes_a_dump_only_run(string option, bool art, bool sound)
    {
        var options = Parse(out _, option, "out");

        Assert.NotNull(options);
        Assert.True(options.DumpsOnly);
        // Compares two truths, so one line checks both cases: the chosen dump has the folder "out"
        // and the other must not have it.
        Assert.Equal(art, options.DumpArtDir == "out");
        Assert.Equal(sound, options.DumpSoundDir == "out");
    }

    [Fact]
    public void Windowed_overrides_the_remembered_choice()
    {
        // Must be false and not null, since null would leave the choice open.
        Assert.False(Parse(out _, "--windowed")!.Fullscreen);
    }

    /// <summary>
    /// The rows cover an unknown option, numbers out of range or unreadable, a missing value, two
    /// options that exclude each other, and a word that belongs to no option.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--seed")]
    [InlineData("--seed", "12x")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("stray-word")]
    public void A_usage_error_prints_the_usage_and_ends_with_status_2(params string[] args)
    {
        var options = Parse(out var exitCode, args);

        Assert.Null(options);
        Assert.Equal(CommandLineParser.UsageErrorExitCode, exitCode);
        var error = _error.ToString();
        // The error comes first and the usage text follows in the same writer, while normal output
        // stays empty so that a caller reading it gets no error text.
        Assert.StartsWith("error: ", error);
        Assert.Contains("--data-dir", error);
        Assert.Equal("", _output.ToString());
    }

    /// <summary>
    /// For 99999999999, which does not fit an int, only the start of the message is checked.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames expects a whole number, not \"abc\"")]
    [InlineData("--frames 99999999999", "--frames expects a whole number")]
    [InlineData("--seed 1.5", "--seed expects a whole number, not \"1.5\"")]
    [InlineData("--replay a.replay --script s.txt", "--replay and --script exclude each other")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N, --script FILE or --replay FILE")]
    public void A_bad_value_is_named_in_plain_words(string line, string message)
    {
        // The line is cut at each space, so no argument in these rows can contain one.
        var options = Parse(out var exitCode, line.Split(' '));

        Assert.Null(options);
        Assert.Equal(CommandLineParser.UsageErrorExitCode, exitCode);
        Assert.Contains(message, _error.ToString());
        // No .NET type name such as System.Nullable`1[System.Int32].
        Assert.DoesNotContain("System.", _error.ToString());
    }

    /// <summary>
    /// A seed may be negative, so -7 has to be read as a value although it starts with a dash. The
    /// other rows pair --screenshot with each of the three options that satisfy its rule.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-7")]
    [InlineData("--frames", "1", "--screenshot", "a.png")]
    [InlineData("--script", "s.txt", "--screenshot", "a.png")]
    [InlineData("--replay", "r.replay", "--screenshot", "a.png")]
    public void Good_values_pass(params string[] args)
    {
        Assert.NotNull(Parse(out var exitCode, args));
        Assert.Equal(0, exitCode);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_to_the_output_and_ends_with_status_0(string flag)
    {
        // Help also returns null options, so only the exit code sets it apart from a mistake.
        var options = Parse(out var exitCode, flag);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        var usage = _output.ToString();
        // The list is kept by hand, so a new option is checked in the help text only once it is
        // added here.
        foreach (var option in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--script", "--free-camera", "--dump-art", "--dump-sound" })
        {
            Assert.Contains(option, usage);
        }
        Assert.Equal("", _error.ToString());
    }
}
