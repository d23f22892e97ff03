/*
 * Points the program's file options at folders, FIFOs, devices and missing places and checks what
 * the player is told. HostileFiles makes the odd path and supplies the words expected for it,
 * while Run starts the game on a bare home scene and returns the exit code with the message lines.
 * A bad script, trace or screenshot path stops the start with exit code 2, whereas a bad
 * preferences path is reported and the game still runs to exit code 0. Further tests cover the
 * prefix of the messages and a repeated option.
 */
using Brickfire.Desktop.App;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Files;

namespace Brickfire.Tests.Desktop.App;

/// <summary>
/// The program's file options pointed at something that is not a plain file. Each is looked at before it
/// is opened: a FIFO would hold the start-up for ever, a folder would read as "access denied".
/// </summary>
public sealed class HostilePathOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-paths-").FullName;

    public void Dispose()
    {
        World.ClearCurrent();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The smallest scene that lets a run start, so that the messages come from the options and not
    /// from game content.
    /// </summary>
    private static void EmptyHome(World world, GameContent content) =>
        world.RegisterScene(new SceneDefinition(GameScenes.Home, static () => new GameObject("home")));

    /// <summary>
    /// Information lines are dropped so that a test can demand exactly one line. The shared options
    /// come after the test's own, so an option left without a value at the end of args is followed
    /// by --headless.
    /// </summary>
    private (int Code, string[] Lines) Run(params string[] args)
    {
        var error = new StringWriter();
        string[] all = [.. args, "--headless", "--frames", "2", "--seed", "1"];
        int code = GameRunner.Run(all, new StringWriter(), error, EmptyHome);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("brickfire: info: ", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// Pairs the three options with each kind that HostileFiles lists, then adds a missing folder
    /// for the two options that name a file to be written.
    /// </summary>
    public static TheoryData<string, string> OptionsAndKinds()
    {
        var data = new TheoryData<string, string>();
        foreach (string option in new[] { "--script", "--trace", "--screenshot" })
        {
            foreach (string kind in HostileFiles.Kinds)
            {
                data.Add(option, kind);
            }
        }
        data.Add("--trace", "missing folder");
        data.Add("--screenshot", "missing folder");
        return data;
    }

    [Theory]
    [MemberData(nameof(OptionsAndKinds))]
    public void A_file_option_at_something_that_is_no_plain_file_exits_2_with_one_line_naming_the_path_and_what_it_is(string option, string kind)
    {
        // The script is the one option here whose file the game reads; the helper is told so
        // through gameReads.
        string path = HostileFiles.Make(_dir, "file", kind, gameReads: option == "--script");

        (int code, string[] lines) = Run(option, path, "--prefs", Path.Combine(_dir, "prefs.json"));

        Assert.Equal(2, code);
        // One line also means that no usage text follows: the command line was well formed, and
        // only the file behind it was unusable.
        string line = Assert.Single(lines);
        Assert.StartsWith($"brickfire: error: {path}: ", line, StringComparison.Ordinal);
        Assert.Contains(HostileFiles.Says(kind), line);
        Assert.DoesNotContain("denied", line, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_preference_path_at_something_that_is_no_plain_file_is_one_line_and_the_game_plays_on(string kind)
    {
        string path = HostileFiles.Make(_dir, "prefs.json", kind, gameReads: true);

        (int code, string[] lines) = Run("--prefs", path);

        Assert.Equal(0, code);
        string line = Assert.Single(lines);
        Assert.StartsWith($"brickfire: error: preferences file '{path}' {HostileFiles.Says(kind)}", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--ads", "maybe")]
    [InlineData("--script", "missing.txt")]
    [InlineData("--trace", "no-such-folder/trace.jsonl")]
    [InlineData("--prefs", "damaged.json")]
    public void Every_message_line_starts_with_the_one_prefix(string option, string file)
    {
        // The damaged file is written in all four cases but is used by the --prefs one; the script
        // and the trace folder are left missing on purpose.
        File.WriteAllText(Path.Combine(_dir, "damaged.json"), "not json");
        string value = option == "--ads" ? file : Path.Combine(_dir, file);
        var error = new StringWriter();

        // GameRunner is called directly because Run filters out information lines, and these must
        // carry the prefix too. The exit code is not checked, since it differs between the cases.
        GameRunner.Run([option, value, "--headless", "--frames", "2", "--seed", "1"], new StringWriter(), error, EmptyHome);

        // The message lines; after a blank line comes the usage, which is help text.
        string[] messages = error.ToString().Split("\n\n")[0].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(messages);
        Assert.All(messages, l => Assert.StartsWith("brickfire: ", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_stage_without_its_value_exits_2_and_stores_nothing()
    {
        string prefs = Path.Combine(_dir, "prefs.json");

        (int code, string[] lines) = Run("--prefs", prefs, "--stage", "5", "--stage");

        // The usage is printed here, unlike for a bad file, so the error is looked for in the
        // first line. The preferences file must not appear, although --prefs and the first --stage
        // were well formed.
        Assert.Equal(2, code);
        Assert.StartsWith("brickfire: error: --stage is given more than once", lines[0], StringComparison.Ordinal);
        Assert.Contains(lines, l => l.StartsWith("Usage:", StringComparison.Ordinal));
        Assert.False(File.Exists(prefs));
    }
}
