/*
 * Checks that starting one stage reads the next stage's map in the background, and that a map read
 * this way is used only while it matches its file. The tests work on a private data folder with
 * copies of three shipped maps, which they may overwrite or delete. Load may use what was read
 * ahead, Read goes to the file and serves as the reference, and Take shows directly whether a
 * usable read is waiting.
 */
using Brickfire.Game.Stages;
using Brickfire.Tests.Game.Content;

namespace Brickfire.Tests.Game.Battle;

public sealed class StageMapReadAheadTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs apart that share the temporary folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brickfire-readahead-" + Guid.NewGuid().ToString("N"));

    public StageMapReadAheadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Maps"));
        for (int stage = 1; stage <= 3; stage++)
        {
            File.Copy(StageMapSource.FilePath(ScratchData.ShippedData, stage), StageMapSource.FilePath(_root, stage));
        }
    }

    public void Dispose()
    {
        // The maps read ahead are held in static state, so they are dropped here lest they reach
        // the next test.
        StageMapReadAhead.Clear();
        Directory.Delete(_root, recursive: true);
    }

    private async Task ReadAhead()
    {
        for (int stage = 1; stage <= 3; stage++)
        {
            // Waits for each read to finish, so the tests do not race with it. A read that hangs
            // fails with a TimeoutException after 30 seconds.
            await StageMapReadAhead.Start(_root, stage).WaitAsync(TimeSpan.FromSeconds(30));
        }
    }

    [Fact]
    public async Task A_stage_s_start_reads_the_next_stage_s_map_ahead()
    {
        string second = StageMapSource.FilePath(_root, 2);
        Assert.Null(StageMapReadAhead.Take(second, []));

        Assert.NotNull(StageMapSource.Load(_root, 1, out string? fault, []));
        Assert.Null(fault);
        await StageMapReadAhead.AskedFor(second).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(StageMapReadAhead.Take(second, []));
        // Starting stage 1 reads one stage ahead and no further.
        Assert.Null(StageMapReadAhead.Take(StageMapSource.FilePath(_root, 3), []));
    }

    [Fact]
    public async Task A_stage_read_ahead_starts_from_that_read_as_a_copy_of_its_own_and_plays_what_its_file_holds()
    {
        await ReadAhead();
        for (int stage = 1; stage <= 3; stage++)
        {
            var warnings = new List<string>();
            MapFile? ahead = StageMapReadAhead.Take(StageMapSource.FilePath(_root, stage), warnings);
            Assert.NotNull(ahead);
            MapFile now = StageMapSource.Read(_root, stage, out string? fault, [])!;
            Assert.Null(fault);
            Assert.Equal((now.Height, now.Width), (ahead.Height, ahead.Width));
            Assert.Equal(now.Terrain, ahead.Terrain);
            Assert.Equal(now.Tree, ahead.Tree);
            Assert.Equal(now.RockProtect, ahead.RockProtect);

            // What one start does with its map does not reach the next start's.
            Array.Fill(ahead.Terrain, 0);
            MapFile again = StageMapSource.Load(_root, stage, out _, [])!;
            Assert.Equal(now.Terrain, again.Terrain);
        }
    }

    // A file changed after it was read ahead is read again at its stage's start: its new content, or
    // its fault reported as a start without the read-ahead reports it.
    [Theory]
    [InlineData("other map")]
    [InlineData("damaged")]
    [InlineData("deleted")]
    public async Task A_map_file_changed_after_the_read_ahead_is_read_again_at_its_start(string change)
    {
        await ReadAhead();
        string path = StageMapSource.FilePath(_root, 2);
        switch (change)
        {
            case "other map":
                File.Copy(StageMapSource.FilePath(ScratchData.ShippedData, 7), path, overwrite: true);
                break;
            case "damaged":
                // The JSON breaks off after its first property, so it cannot be parsed.
                File.WriteAllText(path, "{ \"height\": 56, ");
                break;
            default:
                File.Delete(path);
                break;
        }

        // The stored read no longer matches the file, so it must be refused in all three cases.
        Assert.Null(StageMapReadAhead.Take(path, []));
        MapFile? loaded = StageMapSource.Load(_root, 2, out string? fault, []);
        MapFile? direct = StageMapSource.Read(_root, 2, out string? directFault, []);
        Assert.Equal(directFault, fault);
        Assert.Equal(direct?.Terrain, loaded?.Terrain);
        // For a damaged or deleted file both maps are null and the comparison above holds
        // trivially. This line also makes sure that the replaced map really did load.
        Assert.Equal(change == "other map", loaded is not null);
    }
}
