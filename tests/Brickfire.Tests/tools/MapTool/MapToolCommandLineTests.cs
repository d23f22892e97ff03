/*
 * Runs the map tool's commands through its real command line, but inside the test process. Run
 * parses the arguments, invokes the command and hands back the status with what was written to
 * each stream. The tests then compare these, and the files the command leaves in a temporary
 * place, with the repository's stages.
 */
using Brickfire.Tests.Game.Battle;
using Brickfire.Tools.MapTool;

namespace Brickfire.Tests.Tools.MapTool;

/// <summary>The tool as its command line runs it.</summary>
public sealed class MapToolCommandLineTests
{
    /// <summary>
    /// New writers for each call keep the text of one run out of the next.
    /// </summary>
    private static (int Status, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int status = Program.BuildCommand(output, error).Parse(args).Invoke();
        return (status, output.ToString(), error.ToString());
    }

    [Fact]
    public void Validate_fails_on_a_broken_map_and_passes_a_stage()
    {
        string broken = Path.Combine(RepositoryFiles.BrokenFixtures, "ring-broken.json");
        (int status, string output, _) = Run("validate", RepositoryFiles.StagePath(5), broken);
        Assert.Equal(1, status);
        // The whole output is compared, so the sound stage given along with the broken map must
        // add no line of its own.
        Assert.Equal($"{broken}: ring: cell (row 48, col 24) holds no brick", output.Trim());
        Assert.Equal(0, Run("validate", RepositoryFiles.StagePath(5)).Status);
    }

    [Fact]
    public void Render_writes_a_png_of_one_square_per_cell()
    {
        string path = Path.Combine(Path.GetTempPath(), $"brickfire-map-{Guid.NewGuid():N}.png");
        try
        {
            (int status, string output, _) = Run("render", RepositoryFiles.StagePath(12), path, "--scale", "2");
            Assert.Equal(0, status);
            // A map is 56 cells a side, so a scale of 2 gives 112 pixels.
            Assert.Contains("112 x 112", output);
            Assert.True(new FileInfo(path).Length > 100);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Render_of_an_unreadable_map_fails_with_its_faults()
    {
        (int status, _, string error) = Run("render", Path.Combine(RepositoryFiles.BrokenFixtures, "no-such.json"), "out.png");
        Assert.Equal(1, status);
        Assert.Contains("cannot be read", error);
    }

    [Fact]
    public void Generate_writes_the_stages_it_checks()
    {
        // The folder is named but not created, so the command has to create it.
        string folder = Path.Combine(Path.GetTempPath(), $"brickfire-maps-{Guid.NewGuid():N}");
        try
        {
            (int status, _, string error) = Run("generate", "--out", folder);
            Assert.Equal(0, status);
            Assert.Equal("", error);
            Assert.Equal(StageDesigns.Count, Directory.GetFiles(folder, "Map*.json").Length);
            // The shipped stage 99 must be exactly what the generator writes: editing that file by
            // hand, or changing its design without writing the file again, fails here.
            Assert.Equal(File.ReadAllText(RepositoryFiles.StagePath(99)), File.ReadAllText(Path.Combine(folder, "Map99.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
