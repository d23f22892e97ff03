using Brickfire.Game.Stages;
using Brickfire.Game.Rules;
using Brickfire.Platform.Saves;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Editor;

/// <summary>
/// The editor's work for the whole run, kept in the world's services rather than in the scene: a TEST
/// play, a trip to the stage select or Home and back find the drawing, its history, the tile and brush
/// as they were.
/// </summary>
public sealed class EditorSession
{
    public EditorStage Stage { get; private set; } = EditorStage.Empty();

    /// <summary>The file the drawing was opened from or last saved to; a save there replaces it without asking.</summary>
    public string? OpenedFrom { get; set; }

    public TileRow Tile { get; set; } = TileKinds.Brick;
    public EditorBrush Brush { get; set; } = EditorBrush.Block;

    /// <summary>The built-in stage COPY starts from.</summary>
    public int CopyStage { get; set; } = 1;

    public int CursorRow { get; set; } = 24;
    public int CursorCol { get; set; } = 26;

    /// <summary>The player's stages; the folder may be set before the editor opens (tests, another home).</summary>
    public StageLibrary Library { get; set; } = new(StagesFolder.Resolve());

    public static EditorSession Current => World.Current.Services.Get<EditorSession>();

    public void StartEmpty()
    {
        Stage = EditorStage.Empty(FreeName());
        OpenedFrom = null;
    }

    public void Open(EditorStage stage, string? from)
    {
        Stage = stage;
        OpenedFrom = from;
    }

    /// <summary>"MY STAGE", or the first "MY STAGE n" no file has yet, so a stage saved as it comes replaces nothing.</summary>
    public string FreeName()
    {
        string name = EditorStage.DefaultName;
        for (int n = 2; n < 1000 && File.Exists(Library.PathFor(name)); n++)
        {
            name = EditorStage.DefaultName + " " + n;
        }
        return name;
    }

    /// <summary>The path a TEST play is named by in the trace: where the drawing is (or would be) saved.</summary>
    public string PlayPath() =>
        OpenedFrom ?? (StageName.Problem(Stage.Name) is null ? Library.PathFor(Stage.Name) : Path.Combine(Library.Folder, "unsaved" + StageFile.Extension));
}
