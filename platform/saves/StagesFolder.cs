namespace Brickfire.Platform.Saves;

/// <summary>
/// Where the player's own stages are kept: <c>$XDG_DATA_HOME/brickfire/stages</c>, else
/// <c>~/.local/share/brickfire/stages</c>. They are the player's work, not settings, so they live with
/// the user's data rather than beside the preferences. An empty or relative XDG_DATA_HOME is ignored,
/// as the XDG rules say.
/// </summary>
public static class StagesFolder
{
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(Func<string, string?> getEnv, string home)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        ArgumentNullException.ThrowIfNull(home);
        string? data = getEnv("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(data) && Path.IsPathFullyQualified(data) ? data : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "brickfire", "stages");
    }
}
