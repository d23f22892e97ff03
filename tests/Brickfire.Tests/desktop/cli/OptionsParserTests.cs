/*
 * Feeds command lines to OptionsParser and checks the parsed options, the exit code and what is
 * written to each stream. Parse gathers these into one Run record, which the tests then examine.
 * Usable arguments print nothing, help and version print to output with exit code 0, and unusable
 * ones print an error and the usage to the error stream with exit code 2. Tables of examples cover
 * the known cases, and a test with random arguments covers the rest.
 */
using Brickfire.Desktop.Cli;
using CsCheck;

namespace Brickfire.Tests.Desktop.Cli;

public class OptionsParserTests
{
    /// <summary>
    /// Used twice: the help text must contain these names, and the random test mixes them into its
    /// arguments. An option added here is covered by both.
    /// </summary>
    private static readonly string[] OptionNames =
    [
        "--scene", "--stage", "--stage-file", "--prefs", "--seed", "--headless", "--frames", "--seconds", "--autoplay", "--trace",
        "--screenshot", "--screenshot-frame", "--script", "--mute", "--fullscreen", "--windowed", "--ads", "--debug-draw",
    ];

    private sealed record Run(ParseOutcome Outcome, string Output, string Error);

    /// <summary>
    /// Both streams are fresh for every call and kept apart, so a test can also show that a message
    /// did not go to the wrong one.
    /// </summary>
    private static Run Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        ParseOutcome outcome = OptionsParser.Parse(args, output, error);
        return new Run(outcome, output.ToString(), error.ToString());
    }

    public static TheoryData<string[], GameOptions> UsableArguments => new()
    {
        { [], new GameOptions() },
        { ["--scene", "State"], new GameOptions { Scene = "State" } },
        { ["--scene", "GameScene"], new GameOptions { Scene = "GameScene" } },
        { ["--scene", "Home"], new GameOptions { Scene = "Home" } },
        { ["--stage", "1"], new GameOptions { Stage = 1 } },
        { ["--stage", "150"], new GameOptions { Stage = 150 } },
        { ["--stage-file", "my stage.json"], new GameOptions { StageFile = "my stage.json" } },
        { ["--prefs", "/tmp/p.json"], new GameOptions { PrefsPath = "/tmp/p.json" } },
        { ["--seed", "-5"], new GameOptions { Seed = -5 } },
        { ["--seed", "0"], new GameOptions { Seed = 0 } },
        { ["--headless", "--frames", "600", "--autoplay"], new GameOptions { Headless = true, Frames = 600, Autoplay = true } },
        { ["--seconds", "2.5"], new GameOptions { Seconds = 2.5 } },
        { ["--frames=10", "--seconds", "1e1"], new GameOptions { Frames = 10, Seconds = 10 } },
        { ["--trace", "run.jsonl"], new GameOptions { TracePath = "run.jsonl" } },
        { ["--trace", "@run.jsonl"], new GameOptions { TracePath = "@run.jsonl" } },
        { ["--screenshot", "s.png"], new GameOptions { ScreenshotPath = "s.png" } },
        { ["--screenshot", "s.png", "--screenshot-frame", "0"], new GameOptions { ScreenshotPath = "s.png", ScreenshotFrame = 0 } },
        { ["--screenshot-frame", "90", "--screenshot", "s.png"], new GameOptions { ScreenshotPath = "s.png", ScreenshotFrame = 90 } },
        { ["--script", "in.txt"], new GameOptions { ScriptPath = "in.txt" } },
        { ["--mute", "--fullscreen"], new GameOptions { Mute = true, Fullscreen = true } },
        { ["--windowed"], new GameOptions { Windowed = true } },
        { ["--ads", "none"], new GameOptions { Ads = "none" } },
        { ["--ads", "sim"], new GameOptions { Ads = "sim" } },
        { ["--debug-draw"], new GameOptions { DebugDraw = true } },
        { ["--players", "2", "--autoplay"], new GameOptions { Players = 2, Autoplay = true } },
        { ["--players=1"], new GameOptions { Players = 1 } },
        {
            ["--stage", "3", "--seed", "7", "--headless", "--frames", "1200", "--trace", "t.jsonl", "--script", "s.txt", "--mute", "--ads", "none"],
            new GameOptions { Stage = 3, Seed = 7, Headless = true, Frames = 1200, TracePath = "t.jsonl", ScriptPath = "s.txt", Mute = true, Ads = "none" }
        },
    };

    [Theory]
    [MemberData(nameof(UsableArguments))]
    public void Usable_arguments_give_their_options_and_print_nothing(string[] args, GameOptions expected)
    {
        Run run = Parse(args);

        Assert.False(run.Outcome.ShouldExit, run.Error);
        // The whole options object is compared, so an option that was set without being asked for
        // fails the test too.
        Assert.Equal(expected, run.Outcome.Options);
        Assert.Equal("", run.Output);
        Assert.Equal("", run.Error);
    }

    /// <summary>
    /// Each row is a command line and the word the error must name. Among the edges are a repeated
    /// option whose second use lacks a value, a comma in "1,5", a seed beyond the 32-bit range, an
    /// option name standing where a file name belongs, a value after a switch that takes none, and
    /// --version together with another option.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames x", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 5 --frames 6", "--frames")]
    [InlineData("--frames 3 --frames", "--frames")]
    [InlineData("--stage 5 --stage", "--stage")]
    [InlineData("--trace F --trace", "--trace")]
    [InlineData("--seed 1 --seed", "--seed")]
    [InlineData("--prefs X --prefs", "--prefs")]
    [InlineData("--prefs=X --prefs", "--prefs")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--seconds 1,5", "--seconds")]
    [InlineData("--scene Nowhere", "--scene")]
    [InlineData("--scene home", "--scene")]
    [InlineData("--ads maybe", "--ads")]
    [InlineData("--ads None", "--ads")]
    [InlineData("--fullscreen --windowed", "--fullscreen")]
    [InlineData("--windowed --fullscreen", "--windowed")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame")]
    [InlineData("--screenshot s.png --screenshot-frame -1", "--screenshot-frame")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--players 3", "--players")]
    [InlineData("--players 0", "--players")]
    [InlineData("--players two", "--players")]
    [InlineData("--players", "--players")]
    [InlineData("--players 2 --players 1", "--players")]
    [InlineData("stray.txt", "stray.txt")]
    [InlineData("--stage 0", "--stage")]
    [InlineData("--stage -3", "--stage")]
    [InlineData("--stage two", "--stage")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--trace", "--trace")]
    [InlineData("--trace --headless", "--trace")]
    [InlineData("--script -", "--script")]
    [InlineData("--headless yes", "yes")]
    [InlineData("--version --frames 2", "--version")]
    public void Unusable_arguments_exit_2_naming_the_option_and_showing_the_usage(string commandLine, string named)
    {
        // The line is cut at each space, so a row cannot hold a value that contains one.
        Run run = Parse(commandLine.Split(' '));

        Assert.True(run.Outcome.ShouldExit);
        Assert.Equal(2, run.Outcome.ExitCode);
        Assert.Equal("", run.Output);
        // The name is looked for in the first line alone, because the usage below it lists the
        // options and would hide a message that names the wrong one.
        string firstLine = run.Error.Split('\n')[0];
        Assert.StartsWith("brickfire: error: ", firstLine);
        Assert.Contains(named, firstLine);
        Assert.Contains("Usage:", run.Error);
    }

    /// <summary>
    /// Pins the full wording, including the accepted values and the hints, so a change to a message
    /// has to be made here as well.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "brickfire: error: --frames: bad value '-1' (expected a whole number of frames, at least 1)")]
    [InlineData("--stage 0", "brickfire: error: --stage: bad value '0' (expected a stage number from 1)")]
    [InlineData("--scene home", "brickfire: error: --scene: unknown scene 'home' (expected Home, State, GameScene; did you mean 'Home'?)")]
    [InlineData("--ads maybe", "brickfire: error: --ads: unknown ads mode 'maybe' (expected sim, none)")]
    [InlineData("--fullscreen --windowed", "brickfire: error: --fullscreen and --windowed cannot be used together")]
    [InlineData("--stage 2 --stage-file s.json", "brickfire: error: --stage and --stage-file cannot be used together")]
    [InlineData("--screenshot-frame 5", "brickfire: error: --screenshot-frame needs --screenshot FILE")]
    [InlineData("--trace --mute", "brickfire: error: --trace: expected a file name, got '--mute' (for a file whose name starts with '-', write ./--mute)")]
    public void The_message_says_what_was_expected(string commandLine, string message)
    {
        Run run = Parse(commandLine.Split(' '));

        // Splitting at the platform's own line ending leaves no carriage return behind, which this
        // exact comparison would not forgive.
        Assert.Equal(message, run.Error.Split(Environment.NewLine)[0]);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--frames")]
    public void Help_exits_0_with_the_usage_on_output(string extra)
    {
        // The "--frames" case stands for a longer line: help is still given, with exit code 0,
        // although the value "x" before it is bad.
        string[] args = extra == "--frames" ? ["--frames", "x", "--help"] : [extra];

        Run run = Parse(args);

        Assert.True(run.Outcome.ShouldExit);
        Assert.Equal(0, run.Outcome.ExitCode);
        Assert.Equal("", run.Error);
        Assert.Contains("Usage:", run.Output);
        Assert.Contains("Brickfire [options]", run.Output);
        foreach (string name in OptionNames)
        {
            Assert.Contains(name, run.Output);
        }
        // Equality with Usage() alone would accept any text, even an empty one; the checks above
        // tie down what the text must contain.
        Assert.Equal(OptionsParser.Usage(), run.Output);
    }

    [Fact]
    public void Version_exits_0_with_the_program_name_and_version_on_output()
    {
        Run run = Parse("--version");

        Assert.True(run.Outcome.ShouldExit);
        Assert.Equal(0, run.Outcome.ExitCode);
        // Wants a number such as 1 or 1.2.0, lets a suffix without spaces follow, as in
        // 1.2.0-beta, and accepts either kind of line ending.
        Assert.Matches(@"^Brickfire \d+(\.\d+)*\S*\r?\n$", run.Output);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void A_null_argument_is_unusable_rather_than_a_crash()
    {
        Run run = Parse("--frames", null!);

        Assert.Equal(2, run.Outcome.ExitCode);
        // Arguments are counted from 1 in the message: "--frames" is the first and the null is the
        // second.
        Assert.StartsWith("brickfire: error: argument 2 is missing", run.Error);
    }

    [Fact]
    public void No_argument_array_ever_throws_and_each_ends_in_options_or_exit_0_or_2()
    {
        // Words come from three sources: real option names, chosen awkward words such as a lone
        // dash or an empty string, and arbitrary text. The first two make near-valid command lines
        // common, which arbitrary text would hardly ever produce.
        Gen<string> word = Gen.OneOf(
            Gen.OneOfConst(OptionNames),
            Gen.OneOfConst("--help", "--version", "-h", "--", "-", "", "@x", "[diagram]", "--frames=", "--scene:Home", "-1", "0", "3", "1e9", "NaN", "Home", "sim", "true", "a.txt"),
            Gen.String);
        // Tries arrays of 0 to 8 words. An exception from Parse fails the sample, so the call
        // itself is the check that nothing throws.
        word.Array[0, 8].Sample(args =>
        {
            Run run = Parse(args);
            if (!run.Outcome.ShouldExit)
            {
                // Arguments that were accepted must not leave a complaint behind; the exit code is
                // then of no interest.
                Assert.Equal("", run.Error);
                return;
            }
            Assert.True(run.Outcome.ExitCode is 0 or 2, $"exit code {run.Outcome.ExitCode}");
            // An exit always explains itself: code 0 has text on output, and code 2 has the usage
            // on the error stream.
            Assert.True(run.Outcome.ExitCode == 0 ? run.Output.Length > 0 : run.Error.Contains("Usage:"));
        });
    }
}
