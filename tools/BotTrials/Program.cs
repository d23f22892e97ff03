/*
 * Parses the command line and hands control to one trial command, whose return value becomes the
 * exit code. The stages, winrate and beginner commands build a fresh TrialWorld for each trial,
 * while soak and ratio keep one world through many stage starts. Each runner here loads the
 * content once and shares it among its trials. The curve command starts this program again with
 * winrate and reads the table back, so that table is an interface as well as a report. Errors in
 * the trace make stages and soak return 1.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Brickfire.Game.Scenes;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// Puts the player bot through stages headless and prints what happened as Markdown tables:
/// <c>stages</c> (each stage once), <c>winrate</c> (several seeds per stage) and <c>soak</c> (one game
/// through many stages, with the heap and the pool after each).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The option objects are shared between commands. Each action asks the parse result for
        // its values, and an option left out gets the value of its default factory.
        var from = new Option<int>("--from") { DefaultValueFactory = _ => 1, Description = "First stage" };
        var to = new Option<int>("--to") { DefaultValueFactory = _ => 99, Description = "Last stage" };
        var seconds = new Option<double>("--seconds") { DefaultValueFactory = _ => 120, Description = "Game seconds per stage at most" };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1, Description = "Seed (the first seed for winrate)" };
        var seeds = new Option<int>("--seeds") { DefaultValueFactory = _ => 10, Description = "Seeds per stage (winrate)" };

        var stages = new Command("stages", "Each stage once") { from, to, seconds, seed };
        stages.SetAction(r => RunStages(r.GetValue(from), r.GetValue(to), r.GetValue(seconds), r.GetValue(seed)));
        var winrate = new Command("winrate", "Several seeds per stage") { from, to, seconds, seed, seeds };
        winrate.SetAction(r => RunWinRate(r.GetValue(from), r.GetValue(to), r.GetValue(seconds), r.GetValue(seed), r.GetValue(seeds)));
        var soak = new Command("soak", "One game through many stages") { from, to, seconds, seed };
        soak.SetAction(r => RunSoak(r.GetValue(from), r.GetValue(to), r.GetValue(seconds), r.GetValue(seed)));

        var stage = new Option<int>("--stage") { DefaultValueFactory = _ => 5, Description = "Stage to play (ratio)" };
        var idle = new Option<bool>("--idle") { Description = "Leave the tank alone: the same battle without the bot" };
        var ratio = new Command("ratio", "Real-time ratio of battle frames in play") { stage, seconds, seed, idle };
        // The flag is turned round here: RunRatio takes whether the bot plays, so --idle passes
        // false.
        ratio.SetAction(r => RunRatio(r.GetValue(stage), r.GetValue(seconds), r.GetValue(seed), !r.GetValue(idle)));

        var last = new Option<double>("--last") { DefaultValueFactory = _ => 8, Description = "Seconds before a loss to print (autopsy)" };
        var autopsy = new Command("autopsy", "One stage; on a loss, where everything was in its last seconds") { stage, seconds, seed, last };
        autopsy.SetAction(r => Autopsy.Run(r.GetValue(stage), r.GetValue(seed), r.GetValue(seconds), r.GetValue(last)));

        var jobs = new Option<int>("--jobs") { DefaultValueFactory = _ => 6, Description = "Stages measured at once, each in a process (curve)" };
        var outFile = new Option<string>("--out") { DefaultValueFactory = _ => "docs/maps/curve.csv", Description = "Curve file to write (curve)" };
        var curve = new Command("curve", "The bot's wins on every stage over the same seeds, written for MapTool's curve check") { from, to, seconds, seed, seeds, jobs, outFile };
        curve.SetAction(r => CurveRun.Run(r.GetValue(from), r.GetValue(to), r.GetValue(seconds), r.GetValue(seed), r.GetValue(seeds), r.GetValue(jobs), r.GetValue(outFile)!));

        var beginner = new Command("beginner", "A new player by the start, firing at what comes in line: when each seed's stage is lost") { stage, seconds, seed, seeds };
        beginner.SetAction(r => RunBeginner(r.GetValue(stage), r.GetValue(seconds), r.GetValue(seed), r.GetValue(seeds)));

        var root = new RootCommand("Brickfire's player bot, headless, stage after stage") { stages, winrate, soak, ratio, autopsy, beginner, curve };
        // Invoke runs the action of the command that was parsed and returns that action's result.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Plays each stage from from to to, both included, in its own world with the same seed. The
    /// result is 1 if any trace held an error event; losing a stage does not affect it.
    /// </summary>
    private static int RunStages(int from, int to, double seconds, int seed)
    {
        GameContent content = TrialWorld.LoadContent();
        Console.WriteLine("| stage | outcome | game s | arrivals | kills | lives lost | errors | wall ms |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        int errors = 0;
        for (int stage = from; stage <= to; stage++)
        {
            // The clock starts before the world is built, so the wall time covers registering the
            // scenes and loading the stage as well as playing it.
            var clock = Stopwatch.StartNew();
            using var world = new TrialWorld(content, seed);
            TrialResult r = world.Play(stage, seed, seconds);
            errors += r.Errors.Count;
            Console.WriteLine(FormattableString.Invariant($"| {r.Stage} | {r.Outcome} | {r.GameSeconds:F1} | {r.Arrivals} | {r.Kills} | {r.LivesLost} | {r.Errors.Count} | {clock.ElapsedMilliseconds} |"));
            foreach (string e in r.Errors)
            {
                // Error texts go to the error stream, which keeps the Markdown table on standard
                // output whole.
                Console.Error.WriteLine($"stage {stage}: {e}");
            }
        }
        return errors == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays every stage once per seed and prints one row per stage. Losses and time-outs are
    /// results rather than failures, so it returns 0 whatever the score; CurveRun counts on that
    /// when it checks the child's exit code.
    /// </summary>
    private static int RunWinRate(int from, int to, double seconds, int firstSeed, int seeds)
    {
        GameContent content = TrialWorld.LoadContent();
        Console.WriteLine("| stage | won | lost | timed out | mean game s to win |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        for (int stage = from; stage <= to; stage++)
        {
            int won = 0, lost = 0, timedOut = 0;
            double winSeconds = 0;
            // With a first seed of 1 and 10 seeds this runs seeds 1 to 10. The seed goes to both
            // the world and the bot, and the new world keeps one trial's battle out of the next.
            for (int s = firstSeed; s < firstSeed + seeds; s++)
            {
                using var world = new TrialWorld(content, s);
                TrialResult r = world.Play(stage, s, seconds);
                switch (r.Outcome)
                {
                    case TrialOutcome.Won:
                        won++;
                        // Only wins add their time, because the last column is the mean time to
                        // win.
                        winSeconds += r.GameSeconds;
                        break;
                    case TrialOutcome.Lost:
                        lost++;
                        break;
                    // DidNotStart lands here too, so the three counts add up to the number of
                    // seeds.
                    default:
                        timedOut++;
                        break;
                }
            }
            // Without a win there is nothing to divide by, so a dash stands in for the mean.
            string mean = won > 0 ? (winSeconds / won).ToString("F0", CultureInfo.InvariantCulture) : "—";
            // CurveRun.TryMeasure finds its row by the first cell and splits the second at the
            // slash, so a change to either cell must be made there too.
            Console.WriteLine($"| {stage} | {won}/{seeds} | {lost} | {timedOut} | {mean} |");
        }
        return 0;
    }

    /// <summary>
    /// Plays <paramref name="stage"/> again and again until <paramref name="seconds"/> of game time have been
    /// spent in play (doors open, tanks fighting), timing only those frames.
    /// </summary>
    private static int RunRatio(int stage, double seconds, int seed, bool bot)
    {
        GameContent content = TrialWorld.LoadContent();
        using var world = new TrialWorld(content, seed, bot);
        var clock = new Stopwatch();
        long playFrames = 0;
        long allocated = 0;
        int starts = 0;
        // The game time is turned into a whole number of frames, rounded up, and the loops count
        // frames from then on.
        long target = (long)Math.Ceiling(seconds / Brickfire.Platform.Host.HeadlessHost.FrameSeconds);
        // A stage may end long before the target is reached, so it is started again in the same
        // world until enough play frames have been timed.
        while (playFrames < target)
        {
            world.StartStage(stage);
            starts++;
            // One start gets at most 54,000 steps, timed and untimed together, before the stage is
            // started afresh.
            for (int i = 0; i < 60 * 900 && playFrames < target; i++)
            {
                // The state is read before the step, so a frame counts as play when it begins in
                // play, including the one that ends the battle.
                bool playing = world.GameState == Brickfire.Game.Battle.ManagerController.StatePlaying;
                if (!playing)
                {
                    // The start of a stage (map, doors) and its board are not play: run them untimed.
                    world.Host.Step();
                }
                else
                {
                    // The counter covers this thread only. It is read outside the timed span, so
                    // the reading itself does not add to the frame time.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    // Start and Stop add to the time already gathered, so the clock ends up
                    // holding the sum of the play frames alone.
                    clock.Start();
                    world.Host.Step();
                    clock.Stop();
                    playFrames++;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                // The state is read again because the step may just have ended the stage.
                Brickfire.Game.Rules.BattleState? state = world.GameState;
                if (state == Brickfire.Game.Battle.ManagerController.StateComplete || state == Brickfire.Game.Battle.ManagerController.StateGameOver)
                {
                    break;
                }
            }
        }
        double game = playFrames * Brickfire.Platform.Host.HeadlessHost.FrameSeconds;
        // Milliseconds times 1000 over frames gives microseconds a frame: 120 ms over 6,000 frames
        // is 20 us. The Max keeps that division from having a zero divisor.
        Console.WriteLine(FormattableString.Invariant(
            $"stage {stage}: {game:F0} s of play in {clock.Elapsed.TotalSeconds:F3} s of frames ({starts} starts): {game / clock.Elapsed.TotalSeconds:F0}x real time, {clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(playFrames, 1):F1} us a frame, {allocated} bytes allocated in play frames"));
        return 0;
    }

    /// <summary>
    /// Plays the same stage once per seed with the beginner at the keys, each in a new world, and
    /// prints when and how each trial ended.
    /// </summary>
    private static int RunBeginner(int stage, double seconds, int firstSeed, int seeds)
    {
        GameContent content = TrialWorld.LoadContent();
        Console.WriteLine("| seed | outcome | game s | kills |");
        Console.WriteLine("|---:|---|---:|---:|");
        int held = 0;
        for (int s = firstSeed; s < firstSeed + seeds; s++)
        {
            TrialResult r = PlayBeginner(content, stage, s, seconds);
            // Anything but a loss counts as held: a win, running out of time, or a stage that did
            // not start.
            held += r.Outcome == TrialOutcome.Lost ? 0 : 1;
            Console.WriteLine(FormattableString.Invariant($"| {s} | {r.Outcome} | {r.GameSeconds:F1} | {r.Kills} |"));
        }
        Console.WriteLine($"not beaten within {seconds:0} s in {held} of {seeds} seeds");
        return 0;
    }

    /// <summary>One stage with <see cref="BeginnerInput"/> at the controls.</summary>
    public static TrialResult PlayBeginner(GameContent content, int stage, int seed, double seconds)
    {
        // TrialWorld calls this factory with the look of its own eyes, so the beginner reads the
        // battle of this world.
        using var world = new TrialWorld(content, seed, look => new BeginnerInput(look));
        return world.Play(stage, seed, seconds);
    }

    /// <summary>
    /// Hands the whole range to Soak.Run, which plays it in one world so that growth from stage to
    /// stage shows up in the heap and pool columns.
    /// </summary>
    private static int RunSoak(int from, int to, double seconds, int seed)
    {
        GameContent content = TrialWorld.LoadContent();
        Console.WriteLine("| stage | outcome | heap KB after full GC | pool copies | errors |");
        Console.WriteLine("|---:|---|---:|---:|---:|");
        int errors = 0;
        // The callback runs after each stage, so rows appear as the soak goes on, and errors is
        // summed across stages. The list that Run returns is not needed here.
        Soak.Run(content, from, to, seconds, seed, s =>
        {
            errors += s.Result.Errors.Count;
            // The division drops the remainder, so 2,047 bytes show as 1 KB.
            Console.WriteLine($"| {s.Stage} | {s.Result.Outcome} | {s.HeapBytes / 1024} | {s.PoolCopies} | {s.Result.Errors.Count} |");
        });
        return errors == 0 ? 0 : 1;
    }
}
