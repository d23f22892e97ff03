/*
 * Checks an opener that hands web addresses to an external program, mostly by starting real
 * processes. A test builds an XdgUrlOpener with a TraceCapture and, as its program, a shell script
 * that WriteRecorder puts into a temporary folder. The script writes the arguments it got to a
 * record file and then creates a ".done" file, which WaitForFile polls for, because Open returns
 * without waiting for the program. xUnit makes a new instance for each case, so each case has its
 * own folder, deleted by Dispose.
 */
using Brickfire.Desktop.Os;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Desktop.Os;

public sealed class XdgUrlOpenerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-opener-" + Guid.NewGuid().ToString("N"));

    public XdgUrlOpenerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    public void Anything_but_a_web_address_is_refused_with_an_error(string url)
    {
        using var capture = new TraceCapture();
        string marker = Path.Combine(_dir, "ran");
        var opener = new XdgUrlOpener(capture.Diagnostics, WriteRecorder(marker));
        Assert.False(opener.Open(new Uri(url)));
        Assert.Single(capture.EventsNamed("error"));
        // A start happens inside Open or not at all, so this holds from the moment Open returns.
        Assert.Equal(0, opener.Started);

        // The same opener then does start for a web address, and its record holds that address alone.
        Assert.True(opener.Open(new Uri("https://example.com/ok")));
        Assert.Equal(1, opener.Started);
        // The script touches the ".done" file after it has written the record, so once that file
        // exists the record can be read whole.
        Assert.True(WaitForFile(marker + ".done"), "the opener never ran for a web address");
        Assert.Equal(["https://example.com/ok"], File.ReadAllLines(marker));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(0, 0)]
    public void An_opener_that_ends_with_a_failure_is_counted_once_it_has_ended(int exitCode, int failures)
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var capture = new TraceCapture();
        string record = Path.Combine(_dir, "args");
        var opener = new XdgUrlOpener(capture.Diagnostics, WriteRecorder(record, exitCode));
        // Open succeeds even for exit codes 3 and 4: the start itself worked, and the failure
        // shows only later, in LateFailures.
        Assert.True(opener.Open(new Uri("https://example.com/")));
        // The count changes on the watcher's thread once the opener has ended.
        Assert.True(SpinWait.SpinUntil(() => opener.Ended == 1, TimeSpan.FromSeconds(10)), "the opener's end was never seen");
        // This is read as soon as Ended turns 1, so the opener has to count a failure before it
        // counts the end.
        Assert.Equal(failures, opener.LateFailures);
    }

    [Fact]
    public void A_missing_opener_is_a_failure_at_once()
    {
        using var capture = new TraceCapture();
        // Nothing was written under this name in the new folder, so the start itself fails and
        // Open can report it directly, unlike a bad exit code.
        var opener = new XdgUrlOpener(capture.Diagnostics, Path.Combine(_dir, "no-such-opener"));
        Assert.False(opener.Open(new Uri("https://example.com/")));
        Assert.Equal(0, opener.Started);
    }

    [Fact]
    public void The_address_is_one_argument_and_no_shell_sees_it()
    {
        using var capture = new TraceCapture();
        var opener = new XdgUrlOpener(capture.Diagnostics);
        // StartInfo only builds the description of the process, so nothing is started and the test
        // runs on any system.
        var start = opener.StartInfo(new Uri("https://example.com/a?b=1&c=$(touch x);d"));
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        // Assert.Single returns the only element, so this checks the count and the text together.
        // Uri has turned the space into %20, while $, the brackets and the semicolon stay.
        Assert.Equal("https://example.com/a?b=1&c=$(touch%20x);d", Assert.Single(start.ArgumentList));
    }

    [Fact]
    public void Shell_characters_in_the_address_arrive_as_they_are()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var capture = new TraceCapture();
        string record = Path.Combine(_dir, "args");
        string sideEffect = Path.Combine(_dir, "pwned");
        var opener = new XdgUrlOpener(capture.Diagnostics, WriteRecorder(record));
        string url = $"https://example.com/?q=`touch {sideEffect}`&r=$HOME;x";
        Assert.True(opener.Open(new Uri(url)));
        Assert.True(WaitForFile(record + ".done"));
        string[] args = File.ReadAllLines(record);
        // The expected text is AbsoluteUri and not the raw string, because Uri escapes some
        // characters, the space among them.
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(args));
        // Had a shell evaluated the backticks, their touch command would have created this file.
        Assert.False(File.Exists(sideEffect));
    }

    /// <summary>
    /// Gives false after ten seconds instead of throwing, so the caller has to assert the result.
    /// </summary>
    private static bool WaitForFile(string path) => SpinWait.SpinUntil(() => File.Exists(path), TimeSpan.FromSeconds(10));

    /// <summary>A stand-in opener that writes each argument it got on a line of <paramref name="record"/>, then ends with <paramref name="exitCode"/>.</summary>
    private string WriteRecorder(string record, int exitCode = 0)
    {
        string script = Path.Combine(_dir, "opener-" + Guid.NewGuid().ToString("N") + ".sh");
        // Quoting "$@" keeps each argument whole, and printf repeats its format for each one, so
        // an address split in two would show as two lines. The paths stand in single quotes and so
        // must not contain one.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{record}'\ntouch '{record}.done'\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows())
        {
            // The script is started directly as a program, which needs the execute bit. The call
            // is not supported on Windows, hence the check.
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return script;
    }
}
