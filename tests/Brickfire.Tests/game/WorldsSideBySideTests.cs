using Brickfire.Game.Ads;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Game.Demo;
using Brickfire.Game.Menus;
using Brickfire.Tests.Game.Demo;
using Brickfire.Tests.Platform.Scene;
using Brickfire.Game.Progress;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game;

/// <summary>
/// Two games on two threads, as the tests and the window's warm-up run them: each reaches its own
/// battle controller, direction pad, ads facade, block changes and idle demo, and nothing one does
/// reaches the other.
/// </summary>
public sealed class WorldsSideBySideTests
{
    private sealed class Seen
    {
        public ManagerController? Controller;
        public DPadControl? Pad;
        public AdsFacade? Ads;
    }

    [Fact]
    public void A_demo_and_a_players_battle_side_by_side_keep_their_services_and_their_demo_to_themselves()
    {
        using var barrier = new Barrier(2);
        var seen = new[] { new Seen(), new Seen() };
        ThreadRuns.Both(barrier, side =>
        {
            if (side == 0)
            {
                DemoWorld(barrier, seen);
            }
            else
            {
                PlayersWorld(barrier, seen);
            }
        });
    }

    private static void Note(Seen into)
    {
        into.Controller = ManagerController.Instance;
        into.Pad = DPadControl.Instance;
        into.Ads = AdsFacade.Instance;
        Assert.NotNull(into.Controller);
        Assert.NotNull(into.Pad);
        Assert.NotNull(into.Ads);
    }

    private static void SameAsNoted(Seen mine, Seen other)
    {
        Assert.Same(mine.Controller, ManagerController.Instance);
        Assert.Same(mine.Pad, DPadControl.Instance);
        Assert.Same(mine.Ads, AdsFacade.Instance);
        Assert.NotSame(other.Controller, mine.Controller);
        Assert.NotSame(other.Pad, mine.Pad);
        Assert.NotSame(other.Ads, mine.Ads);
    }

    /// <summary>Side 0: the idle demo plays; once both battles stand, it knocks out a block and tries to store a score.</summary>
    private static void DemoWorld(Barrier barrier, Seen[] seen)
    {
        using var f = new DemoFixture();
        f.RunIntoDemo();
        f.RunUntilPlaying();
        Note(seen[0]);
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));

        long changes = Block.Changes;
        Block standing = StandingBlock(f.Battle.Controller);
        standing.gameObject.SetActive(false);
        Assert.True(Block.Changes > changes, "a block knocked out is not counted in its own world");
        Prefs.SetInt(PrefKeys.HiScore, 12345);
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));

        // The other world's writes and reads happen now.
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));
        SameAsNoted(seen[0], seen[1]);
        Assert.Same(f.Demo, DemoPolicy.Of(f.Battle.World));
        Assert.True(f.Demo.IsRunning);
        Assert.NotEqual(12345, f.Battle.Prefs.GetInt(PrefKeys.HiScore, 0));
        Assert.NotEqual(777, f.Battle.Prefs.GetInt(PrefKeys.HiScore, 0));
    }

    /// <summary>Side 1: a player's own battle, with no demo handed in, while the other side's demo runs.</summary>
    private static void PlayersWorld(Barrier barrier, Seen[] seen)
    {
        using var f = new BattleFixture();
        f.StartBattle(2);
        f.RunUntilPlaying();
        Note(seen[1]);
        long changes = Block.Changes;
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));

        // The demo's world knocks out its block and tries its write now.
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));
        Assert.Equal(changes, Block.Changes);
        Assert.Null(DemoPolicy.Of(f.World));
        Assert.False(DemoPolicy.RunsIn(f.World));
        Assert.Equal("State", BattleFlow.StageSelectScene());
        Prefs.SetInt(PrefKeys.HiScore, 777);
        Assert.Equal(777, f.Prefs.GetInt(PrefKeys.HiScore, 0));
        SameAsNoted(seen[1], seen[0]);
        Assert.True(barrier.SignalAndWait(ThreadRuns.Patience));
    }

    private static Block StandingBlock(ManagerController mc)
    {
        foreach (Block? b in mc.Field.Blocks)
        {
            if (b is { IsDestroyed: false } && b.gameObject.activeInHierarchy)
            {
                return b;
            }
        }
        throw new InvalidOperationException("the demo's stage has no standing block");
    }
}
