/*
 * Watches the row of tanks that drives across the title screen, frame by frame. Home loads the
 * scene and finds the parade, and the test first checks one second of plain driving, then half a
 * minute in which tanks reach the end of the lane and come round, and the chaser's shot is
 * switched on and off.
 */
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;

namespace Brickfire.Tests.Game.Menus;

public sealed class TitleParadeTests
{
    private static TitleParade Home(BattleFixture f)
    {
        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.Step();
        var objects = new List<GameObject>();
        f.World.CollectObjects(objects);
        return objects.Select(o => o.GetComponent<TitleParade>()).First(p => p is not null)!;
    }

    [Fact]
    public void The_tanks_drive_at_their_speed_and_come_round_out_of_sight_while_the_chaser_fires_now_and_then()
    {
        using var f = new BattleFixture();
        TitleParade parade = Home(f);
        Assert.Equal(7, parade.Tanks.Count);
        float[] start = parade.Tanks.Select(t => t.Renderer.transform.position.X).ToArray();
        f.Host.RunSeconds(1f);
        for (int i = 0; i < start.Length; i++)
        {
            // Holds only while no tank comes round within this first second, as that would add a
            // jump to the distance.
            Assert.Equal(start[i] + parade.Tanks[i].Speed * 1f, parade.Tanks[i].Renderer.transform.position.X, 2);
        }

        // Half a minute: every tank has gone round, none was ever seen jumping (the lane's ends lie
        // beyond the view's 3.2 units either side), and the chaser's shot came and went.
        int framesWithShot = 0, shots = 0;
        bool wasOn = false;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            float[] before = parade.Tanks.Select(t => t.Renderer.transform.position.X).ToArray();
            f.Host.Step();
            for (int i = 0; i < before.Length; i++)
            {
                float now = parade.Tanks[i].Renderer.transform.position.X;
                // At 60 frames a second, 0.1 units a frame would be a speed of 6, so a larger
                // change is taken as a tank coming round.
                if (MathF.Abs(now - before[i]) > 0.1f)
                {
                    Assert.True(MathF.Abs(before[i]) > 3.5f && MathF.Abs(now) > 3.5f, $"tank {i} jumped from {before[i]} to {now} in sight");
                }
                // The lane is centred on 0, so half its length either way bounds every position.
                Assert.InRange(now, -parade.LaneLength / 2, parade.LaneLength / 2);
            }
            bool on = parade.Shot!.enabled;
            framesWithShot += on ? 1 : 0;
            // Counts a shot only on the frame it turns on: off, on, on, off, on makes two shots
            // and three frames.
            shots += on && !wasOn ? 1 : 0;
            wasOn = on;
        }
        Assert.True(shots >= 5, $"only {shots} shots in half a minute");
        // The shot must be on for at least one second in all, and off for at least five of the
        // thirty.
        Assert.InRange(framesWithShot, 60, 30 * 60 - 300);
    }
}
