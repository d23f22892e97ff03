using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Editor;

/// <summary>
/// Files dropped onto the window: each is checked as any stage file is and, when it passes, added to
/// MY STAGES. A file that fails is one error (event and line naming the file and the fault); the game
/// goes on where it was. A drop on Home or the stage select shows MY STAGES with the new stage; a
/// battle or the editor is left as it is.
/// </summary>
public static class DroppedStages
{
    /// <summary>Files taken from one drop at most; a drop of a whole folder's worth is cut there, and said so.</summary>
    public const int MaxFiles = 16;

    /// <summary>Takes the files into the library; returns how many were added.</summary>
    public static int Take(IReadOnlyList<string> files)
    {
        World world = World.Current;
        int added = 0;
        for (int i = 0; i < files.Count && i < MaxFiles; i++)
        {
            string? saved = EditorSession.Current.Library.Add(files[i], out string? fault);
            if (saved is null)
            {
                world.Diagnostics.ReportError(fault + "; it was not added to MY STAGES");
                continue;
            }
            world.Diagnostics.Log.Info($"{files[i]}: added to MY STAGES as {saved}");
            added++;
        }
        if (files.Count > MaxFiles)
        {
            world.Diagnostics.Log.Warn($"{files.Count} files were dropped at once; only the first {MaxFiles} were looked at");
        }
        string scene = world.ActiveSceneName;
        if (added > 0 && scene is SceneNames.Home or SceneNames.State)
        {
            MyStagesMenu.ReturnsHere = true;
            SceneManager.LoadScene(SceneNames.State);
        }
        return added;
    }
}
