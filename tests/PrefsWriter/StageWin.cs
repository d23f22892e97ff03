using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.PrefsWriter;

/// <summary>
/// One copy of the game choosing a stage and winning it, with the store and the calls the game makes: the
/// stage select stores "State", the board keeps the high score and the stage's record. It reads the file,
/// prints "ready", waits for the go file (so that two copies have both read the file before either
/// writes), then plays; every step is a frame's end, so its change reaches the disk at once.
/// </summary>
public static class StageWin
{
    public static int Run(string prefsPath, int stage, int score, string goFile)
    {
        var diagnostics = new Diagnostics(TraceLog.Disabled, new GameLog(Console.Error));
        var store = new PrefsStore(prefsPath, diagnostics) { Progress = ProgressPrefs.Instance };
        var host = new HeadlessHost(new WorldSettings { Prefs = store, Diagnostics = diagnostics });
        host.World.MakeCurrent();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(goFile))
        {
            if (DateTime.UtcNow > limit)
            {
                Console.Error.WriteLine("no go");
                return 1;
            }
            Thread.Sleep(1);
        }

        Prefs.SetInt(PrefKeys.State, stage);
        store.Flush();
        Prefs.SetInt(PrefKeys.Save, 0);
        store.Flush();
        if (Prefs.GetInt(PrefKeys.HiScore) < score)
        {
            Prefs.SetInt(PrefKeys.HiScore, score);
        }
        StageRecords.RecordWin(stage, score);
        store.Flush();
        Prefs.SetInt(PrefKeys.Save, 1);
        store.Flush();
        if (store.IsDirty)
        {
            Console.Error.WriteLine("not saved");
            return 1;
        }
        Console.Out.WriteLine("done");
        return 0;
    }
}
