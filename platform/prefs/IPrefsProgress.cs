namespace Brickfire.Platform.Prefs;

/// <summary>
/// Which stored values are progress that only grows (a high score, a stage's record), and how two of them
/// combine. When two copies of the game share one preference file, each write takes the higher of what is on
/// disk and what the writer holds for these keys, so progress made in either copy is never lost.
/// </summary>
public interface IPrefsProgress
{
    bool IsProgress(string key);

    int Higher(string key, int a, int b);

    string Higher(string key, string a, string b);
}
