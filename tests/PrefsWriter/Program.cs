using Brickfire.Platform.Prefs;
using Brickfire.Platform.Trace;
using Brickfire.Tests.PrefsWriter;

// Writes preferences through the game's own store as fast as it can, step after step, until it is killed.
// Prints "start N" once the store has read the file (N: the step found there), then each step's number
// once its flush has returned.
// With "win": one copy of the game winning a stage (see StageWin), for two of them to share one file.
if (args.Length == 5 && args[0] == "win")
{
    return StageWin.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), args[4]);
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <prefs file> | PrefsWriter win <prefs file> <stage> <score> <go file>");
    return 2;
}
var diagnostics = new Diagnostics(TraceLog.Disabled, new GameLog(Console.Error));
var store = new PrefsStore(args[0], diagnostics);
int step = store.GetInt(PrefsWrites.CounterKey);
Console.Out.WriteLine($"start {step}");
while (true)
{
    step++;
    store.SetInt(PrefsWrites.CounterKey, step);
    store.SetInt(PrefsWrites.ScoreKey, PrefsWrites.ScoreFor(step));
    store.SetString(PrefsWrites.BlobKey, PrefsWrites.BlobFor(step));
    store.Flush();
    if (store.IsDirty)
    {
        Console.Error.WriteLine($"step {step} was not saved");
        return 1;
    }
    Console.Out.WriteLine(step);
}
