using Brickfire.Platform.Prefs;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Tests.PrefsWriter;
using Xunit.Abstractions;

namespace Brickfire.Tests.Proof;

/// <summary>
/// A process that saves preferences all the time, killed with SIGKILL at random moments, again and again:
/// each time the file left must be the last save reported or the one in flight, whole, and the next start
/// must read it without a fault and without tripping over what the kill left behind.
/// </summary>
public class PrefsCrashSafetyTests
{
    private const int Rounds = 40;

    /// <summary>Every this many rounds the kill comes at a random moment from launch, also before or while the file is read.</summary>
    private const int EarlyKillEvery = 5;

    /// <summary>Every this many rounds (offset from the early kills) the kill comes while the writer is frozen inside a write.</summary>
    private const int InsideWriteEvery = 5;
    private const int InsideWriteOffset = 2;

    private readonly ITestOutputHelper _output;

    public PrefsCrashSafetyTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_kill_at_any_moment_leaves_the_old_file_or_the_new_one_whole_and_the_next_start_reads_it()
    {
        Assert.True(File.Exists(PrefsWriterProcess.ProgramPath), $"{PrefsWriterProcess.ProgramPath} is not built beside the tests");
        int seed = Environment.TickCount;
        var random = new System.Random(seed);
        using var folder = new ScratchFolder();
        string path = folder.File("prefs.json");
        int saved = 0;
        int killedInsideAWrite = 0;

        for (int round = 0; round < Rounds; round++)
        {
            string where = $"round {round} (seed {seed})";
            using (PrefsWriterProcess writer = PrefsWriterProcess.Start(path))
            {
                if (round % EarlyKillEvery == EarlyKillEvery - 1)
                {
                    Thread.Sleep(random.Next(0, 150));
                }
                else
                {
                    int found = writer.WaitForStart();
                    Assert.True(found == saved || found == saved + 1, $"{where}: the store started from step {found}, but step {saved} had been saved");
                    saved = found;
                    if (round % InsideWriteEvery == InsideWriteOffset && OperatingSystem.IsLinux())
                    {
                        Assert.True(writer.StopInsideAWrite(path, TimeSpan.FromSeconds(30)), $"{where}: the writer was never caught inside a write");
                    }
                    else
                    {
                        Thread.Sleep(random.Next(0, 40));
                    }
                }
                writer.Kill();
                (int? start, int lastSaved, string errors) = writer.Report();
                Assert.True(errors.Length == 0, $"{where}: the writer reported {errors}");
                if (start is { } s)
                {
                    Assert.True(s == saved || s == saved + 1, $"{where}: the store started from step {s}, but step {saved} had been saved");
                    saved = Math.Max(saved, s);
                }
                saved = Math.Max(saved, lastSaved);
            }

            if (Directory.GetFiles(folder.Path, "prefs.json.tmp-*").Length > 0)
            {
                killedInsideAWrite++;
            }
            Assert.True(Directory.GetFiles(folder.Path, "prefs.json.tmp-*").Length <= 1, $"{where}: temporary files pile up");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
            if (!File.Exists(path))
            {
                Assert.True(saved == 0, $"{where}: step {saved} was saved, yet no file is left");
                continue;
            }
            saved = AssertWholeStep(path, saved, where);
        }

        _output.WriteLine($"seed {seed}: {Rounds} kills, {killedInsideAWrite} inside a write, {saved} steps saved");
        Assert.True(saved >= Rounds / 4, $"only {saved} saves in {Rounds} rounds: the kills came before the writer got going");
        // The frozen rounds make sure of it: without one, the test would have proved nothing about kills inside writes.
        Assert.True(killedInsideAWrite >= (OperatingSystem.IsLinux() ? Rounds / InsideWriteEvery : 0), $"only {killedInsideAWrite} kills landed inside a write");
    }

    [Fact]
    public void A_start_removes_what_dead_writers_left_and_nothing_else()
    {
        using var folder = new ScratchFolder();
        string path = folder.File("prefs.json");
        string dead = path + ".tmp-" + int.MaxValue; // no process has that id
        string own = path + ".tmp-" + Environment.ProcessId;
        string running = path + ".tmp-1"; // the system's first process runs as long as the system
        string[] unrelated = [path + ".tmp-abc", folder.File("other.json.tmp-7"), path + ".damaged-20260101-000000"];
        foreach (string file in unrelated.Append(dead).Append(own).Append(running))
        {
            File.WriteAllText(file, "{");
        }

        using var capture = new TraceCapture();
        _ = new PrefsStore(path, capture.Diagnostics);

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(own));
        Assert.True(File.Exists(running));
        Assert.All(unrelated, f => Assert.True(File.Exists(f), f));
        Assert.Empty(capture.EventsNamed("error"));
    }

    /// <summary>The file is whole, holds the last step saved or the next, and opens in a new store without a fault.</summary>
    private static int AssertWholeStep(string path, int saved, string where)
    {
        PrefsValues values;
        try
        {
            values = PrefsFileFormat.Parse(File.ReadAllBytes(path));
        }
        catch (PrefsFormatException e)
        {
            throw new Xunit.Sdk.XunitException($"{where}: the file left is damaged: {e.Message}");
        }
        int step = values.Ints[PrefsWrites.CounterKey];
        Assert.True(step == saved || step == saved + 1, $"{where}: the file holds step {step}, but step {saved} had been saved");
        Assert.Equal(PrefsWrites.ScoreFor(step), values.Ints[PrefsWrites.ScoreKey]);
        Assert.True(PrefsWrites.BlobFor(step) == values.Strings[PrefsWrites.BlobKey], $"{where}: the file mixes two steps");

        using var capture = new TraceCapture();
        var store = new PrefsStore(path, capture.Diagnostics);
        Assert.Equal(step, store.GetInt(PrefsWrites.CounterKey));
        Assert.Empty(capture.EventsNamed("error"));
        return step;
    }
}
