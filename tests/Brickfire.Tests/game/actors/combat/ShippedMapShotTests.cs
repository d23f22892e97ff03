using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Bot;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Combat;

/// <summary>Stage 1 as it ships: the tank driven and fired by keys, as a player would, against the bricks in front of it.</summary>
public sealed class ShippedMapShotTests
{
    private static void Tap(BattleFixture f, KeyCode key, int waitFrames)
    {
        f.Host.Send(InputEvent.KeyDown(key));
        f.Host.Step();
        f.Host.Send(InputEvent.KeyUp(key));
        f.Host.RunFrames(waitFrames);
    }

    private static (float Row, float Col) Cell(ManagerController mc)
    {
        (float row, float col) = mc.Field.Anchor(mc.Tanks[0]!.transform.position);
        return (MathF.Round(row), MathF.Round(col));
    }

    // Taps the key until a tap moves the tank no further (a tap that only turns it counts as moving on).
    private static void TapUntilStopped(BattleFixture f, ManagerController mc, KeyCode key)
    {
        for (int i = 0, still = 0; i < 20 && still < 2; i++)
        {
            (float, float) before = Cell(mc);
            Tap(f, key, 10);
            still = Cell(mc) == before ? still + 1 : 0;
        }
    }

    [Fact]
    public void Up_beside_the_base_and_a_shot_up_break_the_near_brick_of_the_low_wall_and_nothing_else()
    {
        using var f = new BattleFixture();
        File.Copy(Path.Combine(DataFolder.Resolve(), "Maps", "Map1.json"), Path.Combine(f.DataRoot, "Maps", "Map1.json"), overwrite: true);
        f.StartBattle(1);
        f.RunUntilPlaying();
        EnemyManager.Instance!.enabled = false;
        ManagerController mc = f.Controller;
        Assert.Equal((51f, 21f), mc.Field.Anchor(mc.Tanks[0]!.transform.position));

        // Left until the stone sill stops the tank (one step), up until the base's roof does (the tank's
        // probes reach half a cell past its side), three steps left, then up until the low wall stops it.
        TapUntilStopped(f, mc, KeyCode.LeftArrow);
        Assert.Equal((51f, 20f), Cell(mc));
        TapUntilStopped(f, mc, KeyCode.UpArrow);
        Assert.Equal((48f, 20f), Cell(mc));
        for (int i = 0; i < 3; i++)
        {
            Tap(f, KeyCode.LeftArrow, 10);
        }
        TapUntilStopped(f, mc, KeyCode.UpArrow);
        (float row, float col) = mc.Field.Anchor(mc.Tanks[0].transform.position);
        Assert.Equal((44f, 17f), (MathF.Round(row), MathF.Round(col)));

        Tap(f, KeyCode.Space, 90);

        // Map 1 has a low brick wall at rows 42-43, columns 14-17, up and left of the start; the shot runs
        // up the line between columns 17 and 18 and its blast takes the two cells beside that line in the
        // near row: the wall's last brick, and nothing where column 18 is empty.
        Assert.False(mc.Field.Blocks[43, 17]!.gameObject.activeSelf);
        Assert.True(mc.Field.Blocks[42, 17]!.gameObject.activeSelf);
        Assert.True(mc.Field.Blocks[43, 16]!.gameObject.activeSelf);
        Assert.True(mc.Field.Blocks[42, 16]!.gameObject.activeSelf);
        Assert.Equal(ManagerController.StatePlaying, mc.GameState);
        Assert.Equal(1, mc.Tanks[0].NumBullet);
    }
}
