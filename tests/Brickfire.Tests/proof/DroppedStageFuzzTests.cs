/*
 * Writes generated text to a file outside the library's folder, adds that file through
 * StageLibrary, and checks both the answer and what the folder then holds. The seed text is a real
 * stage made with the editor, so mutated copies are often nearly valid.
 */
using Brickfire.Game.Stages;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>Whatever a file dropped onto the window holds, it is refused with a line naming it, or added whole and playable.</summary>
public sealed class DroppedStageFuzzTests
{
    private static readonly string Shared = Sample();

    private static string Sample()
    {
        EditorStage stage = EditorStage.Empty("FRIENDS STAGE", 12);
        stage.PaintLine(12, 4, 12, 50, TileKinds.Brick, EditorBrush.Cell);
        stage.Paint(30, 30, TileKinds.Water, EditorBrush.Block);
        return stage.ToFile().Write();
    }

    [Fact]
    public void A_dropped_file_is_refused_naming_it_or_added_whole_inside_the_folder()
    {
        // The keys "../x" and "a/b" look like paths, so a name taken from the file could try to
        // steer where the copy lands.
        Gen.OneOf(FuzzInputs.Mutated(Shared), FuzzInputs.Mutated(Shared), FuzzInputs.AnyText,
                FuzzInputs.Json("name", "wave", "height", "width", "layers", "data", "Terrain", "Tree", "RockProtect", "../x", "a/b"))
            .Sample(text =>
            {
                using var outside = new ScratchFolder();
                using var folder = new ScratchFolder();
                string file = outside.File("dropped.json");
                File.WriteAllText(file, text, new System.Text.UTF8Encoding(false));
                var library = new StageLibrary(folder.Path);

                string? added = library.Add(file, out string? fault);

                if (added is null)
                {
                    Assert.NotNull(fault);
                    Assert.Contains(file, fault, StringComparison.Ordinal);
                    // A refusal must leave no trace, not even a partly written copy.
                    Assert.Empty(Directory.GetFiles(folder.Path));
                    return;
                }
                Assert.Null(fault);
                Assert.Equal(library.Folder, Path.GetDirectoryName(added));
                // Exactly one file, the one reported, so no temporary file stays behind.
                Assert.Equal([added], Directory.GetFiles(folder.Path));
                // The copy is read back from disk, which proves the stored file playable and not
                // merely the text that was dropped.
                LibraryEntry entry = StageLibrary.Read(added);
                Assert.True(entry.Playable, entry.Fault);
                Assert.Null(StageName.Problem(entry.Stage!.Name));
            }, iter: FuzzInputs.Iterations);
    }
}
