/*
 * Plays the battle scene headless with the bot's input, twice from the same stage and seed, and
 * compares the two traces. Play builds a world of its own for each run, with the effects switched
 * by the ScreenShake setting, and returns the trace with a count of frames that had chips. The
 * comparison means something only if effects happened, so the test also demands chips in the first
 * run and none in the second.
 */
using Brickfire.Desktop.App;
using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Game.Progress;
using Brickfire.Game.Feel;

namespace Brickfire.Tests.Game.Combat;

/// <summary>
/// The feel effects only look: a seeded battle played by the bot writes the same trace, byte for byte,
/// with them on and with them off, so none of them draws from the game's dice or moves anything that plays.
/// </summary>
public sealed class FeelTraceTests
{
    /// <summary>
    /// Loaded on first use and then shared by the runs, so both runs of a pair play from the same
    /// content.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() =>
    {
        string dataRoot = DataFolder.Resolve();
        return GameContent.From(ContentLibrary.Load(dataRoot, Diagnostics.Silent), dataRoot);
    });

    /// <summary>
    /// Stands in only while the world is being built. The trace has to exist before the
    /// diagnostics, the settings and the host, yet its real clock is the host's world, so UseClock
    /// swaps that in afterwards.
    /// </summary>
    private sealed class NoClock : ITraceClock
    {
        public double UnscaledTime => 0;
        public long FrameCount => 0;
    }

    /// <returns>The trace, and how many frames had chips of brick flying.</returns>
    private static (byte[] Trace, int FramesWithChips) Play(int stage, int seed, float seconds, bool feel)
    {
        var stream = new MemoryStream();
        using (var trace = new TraceLog(stream, new NoClock()))
        {
            var diagnostics = new Diagnostics(trace, GameLog.Null);
            var settings = new WorldSettings
            {
                Seed = seed,
                Diagnostics = diagnostics,
                Prefs = new PrefsStore(null, diagnostics),
                Ads = NoAdsService.Instance,
                HostSettings = new MemoryHostSettings { ScreenShake = feel },
            };
            var host = new HeadlessHost(settings, new AutoplayInput(new BattleBotEyes().Look, seed));
            trace.UseClock(host.World);
            host.World.MakeCurrent();
            try
            {
                GameScenes.RegisterAll(host.World, Content.Value);
                host.World.Prefs.SetInt(PrefKeys.State, stage);
                host.World.LoadSceneNow(GameScenes.Battle);
                int chips = 0;
                // Steps are frames of a sixtieth of a second: 90 s make 5400.
                for (int i = 0; i < (int)(seconds * 60); i++)
                {
                    host.Step();
                    // The pattern also fails when there is no BrickDebris instance, so such a
                    // frame counts as one without chips.
                    chips += BrickDebris.Instance is { ActiveCount: > 0 } ? 1 : 0;
                }
                // Flushed before the copy, so that entries still buffered in the log are in the
                // returned bytes.
                trace.Flush();
                return (stream.ToArray(), chips);
            }
            finally
            {
                // Runs when a step throws as well, so a failed battle does not leave its world
                // current for the next run.
                World.ClearCurrent();
            }
        }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(8, 5)]
    [InlineData(62, 6)]
    public void A_seeded_battle_writes_the_same_trace_with_the_effects_on_and_off(int stage, int seed)
    {
        (byte[] on, int chipsOn) = Play(stage, seed, 90f, feel: true);
        (byte[] off, int chipsOff) = Play(stage, seed, 90f, feel: false);
        Assert.True(chipsOn > 0, "no brick broke, so the run proves nothing about the chips");
        Assert.Equal(0, chipsOff);
        string text = System.Text.Encoding.UTF8.GetString(on);
        // At least one kill shows that the battle was really fought, so the equal traces are not
        // two empty ones.
        Assert.Contains("\"ev\":\"kill\"", text);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(off), text);
    }
}
