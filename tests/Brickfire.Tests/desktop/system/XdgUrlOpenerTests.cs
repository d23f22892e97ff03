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
        Thread.Sleep(100);
        Assert.False(File.Exists(marker), "the opener was started for a refused address");
    }

    [Fact]
    public void The_address_is_one_argument_and_no_shell_sees_it()
    {
        using var capture = new TraceCapture();
        var opener = new XdgUrlOpener(capture.Diagnostics);
        var start = opener.StartInfo(new Uri("https://example.com/a?b=1&c=$(touch x);d"));
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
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
        for (int i = 0; i < 50 && !File.Exists(record + ".done"); i++)
        {
            Thread.Sleep(50);
        }
        string[] args = File.ReadAllLines(record);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(args));
        Assert.False(File.Exists(sideEffect));
    }

    /// <summary>A stand-in opener that writes each argument it got on a line of <paramref name="record"/>.</summary>
    private string WriteRecorder(string record)
    {
        string script = Path.Combine(_dir, "opener-" + Guid.NewGuid().ToString("N") + ".sh");
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{record}'\ntouch '{record}.done'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return script;
    }
}
