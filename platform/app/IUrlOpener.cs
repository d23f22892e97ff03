namespace Brickfire.Platform.App;

/// <summary>Opens a web page in the user's browser: the desktop's opener, or the headless recorder.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the URL could not be handed to a browser.</summary>
    bool Open(Uri url);

    /// <summary>
    /// Pages handed over that the opener reported afterwards it could not show (a desktop opener that
    /// started, then found no browser). Counted from any thread; 0 for an opener that knows at once.
    /// </summary>
    int LateFailures => 0;
}
