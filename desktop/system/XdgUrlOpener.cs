using System.ComponentModel;
using System.Diagnostics;
using Brickfire.Platform.App;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.Os;

/// <summary>
/// Opens web pages with the desktop's opener. The address goes to <c>xdg-open</c> as one argument,
/// never through a shell, so no character in it can become a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly string _opener;
    private readonly Diagnostics _diagnostics;
    private int _lateFailures;
    private int _started;
    private int _ended;

    /// <summary>Openers whose end has been seen (and, when they failed, counted in <see cref="LateFailures"/>).</summary>
    public int Ended => Volatile.Read(ref _ended);

    /// <summary>Openers started so far: each is started before <see cref="Open"/> returns, or never.</summary>
    public int Started => Volatile.Read(ref _started);

    /// <summary>Opens whose opener ended with a failure (xdg-open says 3 when it finds no browser, 4 when opening failed).</summary>
    public int LateFailures => Volatile.Read(ref _lateFailures);

    public XdgUrlOpener(Diagnostics diagnostics, string opener = "xdg-open")
    {
        _diagnostics = diagnostics;
        _opener = opener;
    }

    /// <summary>Only absolute http and https addresses pass; the app layer checks too, this is the last gate.</summary>
    public static bool IsWebAddress(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>How the opener is started for <paramref name="url"/>: the program, the address as its only argument, no shell.</summary>
    public ProcessStartInfo StartInfo(Uri url)
    {
        var start = new ProcessStartInfo
        {
            FileName = _opener,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }

    public bool Open(Uri url)
    {
        if (!IsWebAddress(url))
        {
            _diagnostics.ReportError($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        try
        {
            Process? process = Process.Start(StartInfo(url));
            if (process is null)
            {
                return false;
            }
            Interlocked.Increment(ref _started);
            // The opener says only when it ends whether a browser took the page; it is watched from the
            // process's own thread and never waited for.
            Watch(process);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _diagnostics.Log.Warn($"cannot start {_opener} ({e.Message})");
            return false;
        }
    }

    /// <summary>Counts the opener's failure once, whichever of its exit event and the check after the start sees the end first.</summary>
    private void Watch(Process process)
    {
        int seen = 0;
        void Ended()
        {
            if (Interlocked.Exchange(ref seen, 1) == 1)
            {
                return;
            }
            try
            {
                if (process.ExitCode != 0)
                {
                    Interlocked.Increment(ref _lateFailures);
                }
            }
            catch (InvalidOperationException)
            {
                // No exit status to read: nothing is known, so nothing is counted.
            }
            process.Dispose();
            Interlocked.Increment(ref _ended);
        }
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => Ended();
        if (process.HasExited)
        {
            Ended();
        }
    }
}
