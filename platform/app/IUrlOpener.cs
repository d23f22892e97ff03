namespace Brickfire.Platform.App;

/// <summary>Opens a web page in the user's browser: the desktop's opener, or the headless recorder.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the URL could not be handed to a browser.</summary>
    bool Open(Uri url);
}
