namespace Brickfire.Desktop.Tests;

/// <summary>
/// A window run made again (its display lost in clean-up) must start from the folder the first run had:
/// a table or trace left by the first would let the second's waits pass at once.
/// </summary>
public sealed class WorkFolderSnapshotTests
{
    [Fact]
    public void Restore_removes_what_a_run_wrote_and_brings_back_what_it_changed_or_removed()
    {
        using var dir = new TempFolder();
        string kept = dir.Write("prefs.json", "{\"HiScore\":1}");
        string removed = dir.Write("actions.txt", "stop\n");
        Directory.CreateDirectory(Path.Combine(dir.Path, "old"));
        WorkFolderSnapshot before = WorkFolderSnapshot.Take(dir.Path);

        File.WriteAllText(kept, "{\"HiScore\":900}");
        File.Delete(removed);
        File.WriteAllText(dir.File("scores.json"), "{}");
        Directory.CreateDirectory(Path.Combine(dir.Path, "replays", "deep"));
        File.WriteAllText(Path.Combine(dir.Path, "replays", "deep", "1.bfreplay"), "x");
        before.Restore();

        Assert.Equal("{\"HiScore\":1}", File.ReadAllText(kept));
        Assert.Equal("stop\n", File.ReadAllText(removed));
        Assert.False(File.Exists(dir.File("scores.json")));
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "replays")));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, "old")));
    }
}
