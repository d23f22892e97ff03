using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Progress;

/// <summary>
/// The preference store in the words the game's code is written in. A read of an absent key gives the
/// key's value from <see cref="PrefKeys"/>, so every reader agrees on it. While the idle demo runs
/// nothing is written: the bot's stage is not the player's progress.
/// </summary>
public static class Prefs
{
    private static PrefsStore Store => World.Current.Prefs;

    public static int GetInt(string key) => Store.GetInt(key, PrefKeys.Find(key)?.DefaultInt ?? 0);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        if (!DemoPolicy.RunsIn(World.Current))
        {
            Store.SetInt(key, value);
        }
    }

    public static string GetString(string key) => Store.GetString(key, PrefKeys.Find(key)?.DefaultText ?? "");

    public static void SetString(string key, string value)
    {
        if (!DemoPolicy.RunsIn(World.Current))
        {
            Store.SetString(key, value);
        }
    }
}
