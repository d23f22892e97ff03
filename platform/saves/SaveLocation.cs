using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Saves;

/// <summary>
/// The one place that decides where the game's saves live: <c>$XDG_CONFIG_HOME/brickfire</c> (else
/// <c>~/.config/brickfire</c>) on Linux, <c>%APPDATA%\Brickfire</c> on Windows and
/// <c>~/Library/Application Support/Brickfire</c> on macOS. Versions before this one used the Linux rule
/// everywhere, so on Windows and macOS a save found there is moved over once (<see cref="SaveMove"/>).
/// </summary>
public static class SaveLocation
{
    public const string PrefsFileName = "prefs.json";

    /// <summary>The desktop's own window settings, kept beside the preferences.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The high-score table, kept beside the preferences in a file of its own.</summary>
    public const string ScoresFileName = "scores.json";

    /// <summary>The file named <paramref name="fileName"/> in the folder of the preference file <paramref name="prefsPath"/>.</summary>
    public static string Beside(string prefsPath, string fileName) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", fileName);

    public static SaveSystem ThisSystem =>
        OperatingSystem.IsWindows() ? SaveSystem.Windows : OperatingSystem.IsMacOS() ? SaveSystem.MacOS : SaveSystem.Linux;

    /// <summary>
    /// The preference file for this user on this system, after moving a save from an older place once.
    /// When the move fails, the older file is used where it is, so the player's progress is still there.
    /// </summary>
    public static string PrefsPath(Diagnostics diagnostics)
    {
        SaveFolders folders = Folders(ThisSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return Path.Combine(SaveMove.Settle(folders, [PrefsFileName, SettingsFileName], diagnostics), PrefsFileName);
    }

    /// <summary>The folders for <paramref name="system"/> with the environment and home folder given.</summary>
    public static SaveFolders Folders(SaveSystem system, Func<string, string?> getEnv, string home)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        ArgumentNullException.ThrowIfNull(home);
        string xdg = XdgFolder(getEnv, home);
        return system switch
        {
            SaveSystem.Windows => new SaveFolders(Path.Combine(FullOrNull(getEnv("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "Brickfire"), [xdg]),
            SaveSystem.MacOS => new SaveFolders(Path.Combine(home, "Library", "Application Support", "Brickfire"), [xdg]),
            _ => new SaveFolders(xdg, []),
        };
    }

    /// <summary>
    /// As the XDG base directory rules say, an empty or relative XDG_CONFIG_HOME is ignored. The folder name
    /// stays lower case, as it has always been.
    /// </summary>
    private static string XdgFolder(Func<string, string?> getEnv, string home) =>
        Path.Combine(FullOrNull(getEnv("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), "brickfire");

    private static string? FullOrNull(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? folder : null;
}
