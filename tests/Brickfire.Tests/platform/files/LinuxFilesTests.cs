using Brickfire.Platform.Files;
using Microsoft.Win32.SafeHandles;

namespace Brickfire.Tests.Platform.Files;

public sealed class LinuxFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-linux-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("fifo", FileKind.Fifo)]
    [InlineData("folder", FileKind.Folder)]
    [InlineData("device", FileKind.Device)]
    public async Task The_open_of_a_file_to_read_never_waits_and_hands_out_only_a_plain_file(string kind, FileKind expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // What a look before the open would have missed: the thing is there by the time of the open.
        string path = HostileFiles.Make(_dir, "swapped", kind, partner: false);

        // A thread of its own: on a busy test pool a queued open could start late and look like a wait.
        var open = Task.Factory.StartNew(() => (LinuxFiles.OpenPlainFile(path, out FileKind found), found),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        Task first = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == open, "the open waited");
        (SafeFileHandle? handle, FileKind seen) = await open;
        Assert.Null(handle);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_plain_file_opens_and_reads()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string path = Path.Combine(_dir, "plain.txt");
        File.WriteAllText(path, "hello");

        using SafeFileHandle? handle = LinuxFiles.OpenPlainFile(path, out FileKind kind);
        Assert.Equal(FileKind.File, kind);
        Assert.NotNull(handle);
        using var stream = new FileStream(handle, FileAccess.Read);
        Assert.Equal("hello", new StreamReader(stream).ReadToEnd());
        Assert.Throws<FileNotFoundException>(() => LinuxFiles.OpenPlainFile(Path.Combine(_dir, "none"), out _));
    }
}
