/*
 * Checks which folder SaveLocation picks for saves on each system, and which older folder it names
 * as a place to look for an earlier save. The system, the environment lookup and the home folder
 * are all passed in, so each row runs on any machine without touching its real settings.
 */
using Brickfire.Platform.Saves;

namespace Brickfire.Tests.Platform.Saves;

public sealed class SaveLocationTests
{
    private const string Home = "/home/p";
    /// <summary>
    /// Expected when XDG_CONFIG_HOME is unset, empty or relative. On Windows and macOS the same
    /// rule gives the older folder, not the current one.
    /// </summary>
    private const string HomeXdg = "/home/p/.config/brickfire";

    // Each row: system, XDG_CONFIG_HOME, APPDATA, the current folder, the older folder ("" for none).
    [Theory]
    [InlineData(SaveSystem.Linux, "/cfg", null, "/cfg/brickfire", "")]
    [InlineData(SaveSystem.Linux, "", null, HomeXdg, "")]
    [InlineData(SaveSystem.Linux, null, null, HomeXdg, "")]
    [InlineData(SaveSystem.Linux, "relative/dir", null, HomeXdg, "")]
    [InlineData(SaveSystem.Windows, null, "/users/p/roaming", "/users/p/roaming/Brickfire", HomeXdg)]
    [InlineData(SaveSystem.Windows, "/cfg", "/users/p/roaming", "/users/p/roaming/Brickfire", "/cfg/brickfire")]
    [InlineData(SaveSystem.Windows, null, "", "/home/p/AppData/Roaming/Brickfire", HomeXdg)]
    [InlineData(SaveSystem.Windows, null, "relative", "/home/p/AppData/Roaming/Brickfire", HomeXdg)]
    [InlineData(SaveSystem.MacOS, null, null, "/home/p/Library/Application Support/Brickfire", HomeXdg)]
    [InlineData(SaveSystem.MacOS, "/cfg", null, "/home/p/Library/Application Support/Brickfire", "/cfg/brickfire")]
    public void Each_system_has_its_own_folder_and_the_folder_of_earlier_versions_as_the_older_one(
        SaveSystem system, string? configHome, string? appData, string current, string older)
    {
        // The lookup answers from the row's values, and with null for any other name.
        SaveFolders folders = SaveLocation.Folders(system, name => name switch
        {
            "XDG_CONFIG_HOME" => configHome,
            "APPDATA" => appData,
            _ => null,
        }, Home);

        Assert.Equal(current, folders.Current);
        // Linux rows expect an empty list, as the current folder there is already the XDG one.
        Assert.Equal(older == "" ? [] : new[] { older }, folders.Older);
    }
}
