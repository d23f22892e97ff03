using System.Diagnostics;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Trace;
using Brickfire.Tests.Platform.Prefs;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Proof;

/// <summary>
/// Two copies of the game, as two real processes, on one preference file: each wins a different stage at
/// the same moment. Both read the file before either writes, so a store whose last writer simply wins
/// loses one copy's stage.
/// </summary>
public sealed class TwoCopiesOnOnePrefsFileTests
{
    private const int Rounds = 6;

    [Fact]
    public void Each_copy_wins_its_stage_at_the_same_time_and_both_wins_and_the_higher_score_are_kept()
    {
        for (int round = 0; round < Rounds; round++)
        {
            using var folder = new PrefsFolder();
            var before = new PrefsStore(folder.File, Diagnostics.Silent);
            before.SetInt(PrefKeys.HiScore, 300);
            before.SetString(PrefKeys.LevelSumScore, "300");
            before.Flush();
            string go = Path.Combine(folder.Path, "go");
            // Which copy scores higher changes from round to round, so either may be the one whose score must win.
            int scoreA = round % 2 == 0 ? 1500 : 900;
            int scoreB = round % 2 == 0 ? 900 : 1500;

            using Process a = StartWin(folder.File, 2, scoreA, go);
            using Process b = StartWin(folder.File, 3, scoreB, go);
            WaitForLine(a, "ready");
            WaitForLine(b, "ready");
            File.WriteAllText(go, "");
            WaitForLine(a, "done");
            WaitForLine(b, "done");
            Assert.True(a.WaitForExit(15_000) && b.WaitForExit(15_000), "a copy did not end");

            var after = new PrefsStore(folder.File, Diagnostics.Silent);
            Assert.Equal($"300,{scoreA},{scoreB}", after.GetString(PrefKeys.LevelSumScore));
            Assert.Equal(1500, after.GetInt(PrefKeys.HiScore));
        }
    }

    private static Process StartWin(string prefsPath, int stage, int score, string go)
    {
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { PrefsWriterProcess.ProgramPath, "win", prefsPath, stage.ToString(), score.ToString(), go })
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start " + PrefsWriterProcess.ProgramPath);
    }

    private static void WaitForLine(Process process, string expected)
    {
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result != expected)
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            Assert.Fail($"expected '{expected}', got '{(line.IsCompleted ? line.Result : "nothing")}': {process.StandardError.ReadToEnd()}");
        }
    }
}
