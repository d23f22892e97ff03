using Brickfire.Platform.Scene;

namespace Brickfire.Platform.App;

/// <summary>The application, in the words the game's code is written in.</summary>
public static class Application
{
    public static string identifier => World.Current.Application.identifier;
    public static bool isFocused => World.Current.Application.isFocused;
    public static void Quit() => World.Current.Application.Quit();
    public static void OpenURL(string url) => World.Current.Application.OpenURL(url);
}
