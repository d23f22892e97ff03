/*
 * Plays one full wave and checks the column of enemy icons against the text counter. The log of
 * spawns is read after each step, and the icons are compared whenever it has grown; regular kills
 * free places so that all twenty arrive and the stage ends.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Enemies;

public sealed class EnemyQueueIconsTests
{
    [Fact]
    public void The_icons_show_the_counters_number_and_go_out_one_per_arrival()
    {
        using var b = new WaveBattle(1);
        EnemyQueueIcons icons = b.Spawner.QueueIcons!;
        b.F.Host.Step();
        Assert.Equal(20, icons.Icons.Length);
        Assert.Equal(20, icons.Shown);
        b.F.RunUntilPlaying();

        int arrivals = 0;
        for (int frame = 0; frame < 60 * 600 && b.F.Controller.GameState == ManagerController.StatePlaying; frame++)
        {
            b.F.Host.Step();
            int spawned = b.Spawns.Count;
            if (spawned != arrivals)
            {
                // With the first arrival all 20 icons still show, with the second 19, and with the
                // twentieth 20 - 19 = 1.
                arrivals = spawned;
                // As the counter counts them: the one arriving among those still to come.
                Assert.Equal(20 - (arrivals - 1), icons.Shown);
                Assert.Equal("X" + icons.Shown, b.Spawner.TxtCountEnemy!.text);
                // Those shown are the first ones, so the column empties from its end.
                Assert.All(icons.Icons.Take(icons.Shown), i => Assert.True(i.enabled));
                Assert.All(icons.Icons.Skip(icons.Shown), i => Assert.False(i.enabled));
            }
            if (b.Spawner.Enemies.Count > 0 && frame % 97 == 0)
            {
                b.KillFirst();
            }
        }
        Assert.Equal(20, arrivals);
        // No later arrival puts out the last icon, so the first one stays lit after the stage is
        // won.
        Assert.Equal(1, icons.Shown);
        Assert.Equal([true, .. Enumerable.Repeat(false, 19)], icons.Icons.Select(i => i.enabled));
    }
}
