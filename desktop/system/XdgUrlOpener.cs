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
            using Process? process = Process.Start(StartInfo(url));
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _diagnostics.Log.Warn($"cannot start {_opener} ({e.Message})");
            return false;
        }
    }
}
