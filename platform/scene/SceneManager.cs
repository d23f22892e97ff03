namespace Brickfire.Platform.Scene;

/// <summary>Scene loads by name. A load requested during a frame happens at its end.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.RequestScene(name);

    /// <summary>The name of the scene loaded last (or being loaded).</summary>
    public static string ActiveSceneName => World.Current.ActiveSceneName;
}
