using Brickfire.Game.Progress;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Trace;
using Brickfire.Tests.Platform.Prefs;

namespace Brickfire.Tests.Game.Progress;

/// <summary>The two-player best is progress of its own: two copies of the game on one file keep the higher of each best, and neither best touches the other.</summary>
public sealed class TwoPlayerBestTests
{
    [Fact]
    public void Two_copies_keep_the_higher_two_player_best_and_the_one_player_best_apart()
    {
        using var folder = new PrefsFolder();
        var first = new PrefsStore(folder.File, Diagnostics.Silent) { Progress = ProgressPrefs.Instance };
        var second = new PrefsStore(folder.File, Diagnostics.Silent) { Progress = ProgressPrefs.Instance };

        first.SetInt(PrefKeys.TwoPlayerHiScore, 7000);
        first.SetInt(PrefKeys.HiScore, 300);
        first.Flush();
        second.SetInt(PrefKeys.TwoPlayerHiScore, 2500);
        second.SetInt(PrefKeys.HiScore, 1200);
        second.Flush();

        var after = new PrefsStore(folder.File, Diagnostics.Silent);
        Assert.Equal((7000, 1200), (after.GetInt(PrefKeys.TwoPlayerHiScore), after.GetInt(PrefKeys.HiScore)));
    }
}
