/*
 * Exercises ScriptLoader.LoadScript, which turns a text file of frame-numbered input commands into
 * a ScriptInputSource or explains why it can't. The tests put a file, or another kind of entry, in
 * a temporary folder, or name a path with nothing behind it, then check the bool result together
 * with the out values. Failure messages are compared whole, so a change of wording in the loader
 * breaks these tests. xUnit builds a new instance for each case, which gives each its own folder
 * until Dispose deletes it.
 */
using Brickfire.Desktop.Cli;
using Brickfire.Platform.Input;
using Brickfire.Tests.Platform.Files;

namespace Brickfire.Tests.Desktop.Cli;

public sealed class ScriptLoaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brickfire-script-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_good_script_becomes_an_input_source()
    {
        string path = Write("good.txt", "# press fire\n4 key-down Space\n6 key-up Space\n");

        bool loaded = ScriptLoader.LoadScript(path, out ScriptInputSource? source, out string? error);

        Assert.True(loaded, error);
        Assert.Null(error);
        Assert.Equal(6, source!.LastFrame);
        var events = new List<InputEvent>();
        // Frame 4 is polled directly, without frames 0 to 3 first; the key-up is due at 6, so the
        // key-down must come back alone.
        source.Poll(4, events);
        Assert.Equal([InputEvent.KeyDown(KeyCode.Space)], events);
    }

    [Fact]
    public void A_bad_line_is_named_by_the_path_as_given_and_its_line()
    {
        string path = Write("script.txt", "0 key-down Space\n\n\n\n\n\n7 key-dwn Space\n");

        bool loaded = ScriptLoader.LoadScript(path, out ScriptInputSource? source, out string? error);

        Assert.False(loaded);
        Assert.Null(source);
        Assert.Equal(
            path + ":7: unknown command 'key-dwn' (expected key-down, key-up, touch-down, touch-move, touch-up, focus-lost, focus-gained, scroll, stick, quit)",
            error);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // The parent folder is missing too, and must give the same message as a missing file.
        string path = Path.Combine(_folder, "nowhere", "missing.txt");

        bool loaded = ScriptLoader.LoadScript(path, out _, out string? error);

        Assert.False(loaded);
        Assert.Equal(path + ": no such script file", error);
    }

    [Fact]
    public void A_script_saved_with_a_byte_order_mark_reads_as_without_one()
    {
        // File.WriteAllText adds no mark of its own, so this character becomes the mark's bytes at
        // the start of the file.
        string path = Write("bom.txt", "\uFEFF4 key-down Space\n");

        Assert.True(ScriptLoader.LoadScript(path, out ScriptInputSource? source, out string? error), error);
        Assert.NotNull(source);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void Only_a_plain_file_is_read_as_a_script_and_the_message_says_what_the_path_is(string kind)
    {
        string path = HostileFiles.Make(_folder, "script.txt", kind, gameReads: true);

        bool loaded = ScriptLoader.LoadScript(path, out _, out string? error);

        Assert.False(loaded);
        Assert.Equal($"{path}: {HostileFiles.Says(kind)}; it cannot be read as a script", error);
    }

    [Fact]
    public void An_empty_path_is_a_clear_error()
    {
        bool loaded = ScriptLoader.LoadScript("", out _, out string? error);

        Assert.False(loaded);
        Assert.Equal("--script: the file name is empty", error);
    }
}
