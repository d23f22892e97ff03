using Brickfire.Platform.Scene;

namespace Brickfire.Platform.App;

/// <summary>The application, in the words the game's code is written in.</summary>
public static class Application
{
    public static string identifier => World.Current.Application.identifier;
    public static bool isFocused => World.Current.Application.isFocused;
    public static void Quit() => World.Current.Application.Quit();
    /// <summary>False when the page could not be handed to a browser; see <see cref="UrlFailures"/> for a failure found later.</summary>
    public static bool OpenURL(string url) => World.Current.Application.OpenURL(url);

    public static int UrlFailures => World.Current.Application.UrlFailures;
}
