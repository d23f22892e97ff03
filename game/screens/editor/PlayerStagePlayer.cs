using Brickfire.Game.Stages;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Editor;

/// <summary>Starts a battle on a player's stage: a file (MY STAGES, <c>--stage-file</c>) or the drawing in the editor (TEST).</summary>
public static class PlayerStagePlayer
{
    /// <summary>
    /// Reads and checks the file and, when it can be played, sets it as the next battle's stage. A file
    /// that cannot be played is one error (event and line naming the file and the fault) and false.
    /// </summary>
    public static bool TryPlay(string path, string returnScene)
    {
        StageFile? stage = StageSource.FromFile(path).Load("", out string? fault, []);
        if (stage is null)
        {
            World.Current.Diagnostics.ReportError(fault + "; the stage does not start");
            return false;
        }
        StageOverride.Stage = null;
        StageOverride.File = new PlayerStagePlay(path, stage, returnScene);
        return true;
    }

    /// <summary>Plays the file and opens the battle, or stays where it is after the error.</summary>
    public static bool Play(string path, string returnScene)
    {
        if (!TryPlay(path, returnScene))
        {
            return false;
        }
        SceneManager.LoadScene(SceneNames.Battle);
        return true;
    }

    /// <summary>Plays the editor's drawing as it is (already checked), named by the file it would be saved to.</summary>
    public static void Test(StageFile stage, string path)
    {
        StageOverride.Stage = null;
        StageOverride.File = new PlayerStagePlay(path, stage, SceneNames.Editor, IsTest: true);
        SceneManager.LoadScene(SceneNames.Battle);
    }

    /// <summary>Back to the built-in stages: what the stage select, Home and a stage button start with.</summary>
    public static void Forget() => StageOverride.File = null;
}
