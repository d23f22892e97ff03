using Brickfire.Platform.Trace;

namespace Brickfire.Platform.App;

/// <summary>The application around the game: quitting, opening a web page, the focus, the package id.</summary>
public sealed class AppService
{
    private readonly IUrlOpener _opener;
    private readonly Diagnostics _diagnostics;

    internal AppService(IUrlOpener opener, string packageId, Diagnostics diagnostics)
    {
        _opener = opener;
        identifier = packageId;
        _diagnostics = diagnostics;
    }

    public string identifier { get; }
    public bool isFocused { get; private set; } = true;

    private int _refusedOrFailed;

    /// <summary>Pages that could not be shown, at once or later: it grows when an open has failed.</summary>
    public int UrlFailures => _refusedOrFailed + _opener.LateFailures;
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens a web page. Only absolute http and https addresses go out; anything else (a file, a
    /// program, a malformed address) is refused and reported, so data can never make it run something.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _diagnostics.ReportError($"refused to open '{url}': only http and https addresses are opened");
            _refusedOrFailed++;
            return false;
        }
        if (!_opener.Open(uri))
        {
            _diagnostics.ReportError($"could not open '{uri}'");
            _refusedOrFailed++;
            return false;
        }
        return true;
    }

    internal void SetFocused(bool focused) => isFocused = focused;
}
