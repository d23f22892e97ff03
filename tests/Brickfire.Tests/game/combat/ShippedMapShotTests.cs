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

    [Fact]
    public void Up_beside_the_base_and_a_shot_up_break_the_near_brick_of_the_low_wall_and_nothing_else()
    {
        using var f = new BattleFixture();
        File.Copy(Path.Combine(DataFolder.Resolve(), "Maps", "Map1.json"), Path.Combine(f.DataRoot, "Maps", "Map1.json"), overwrite: true);
        f.StartBattle(1);
        f.RunUntilPlaying();
        EnemyManager.Instance!.enabled = false;
        ManagerController mc = f.Controller;
        Assert.Equal((51f, 21f), BattleBotEyes.Anchor(mc, mc.Player1!.transform.position));

        // One step left (the stone sill stops a second), seven up beside the base's roof, three left
        // under the low wall, and a tap up that only turns the tank, as the wall is in the way.
        Tap(f, KeyCode.LeftArrow, 10);
        Tap(f, KeyCode.LeftArrow, 10);
        for (int i = 0; i < 7; i++)
        {
            Tap(f, KeyCode.UpArrow, 10);
        }
        for (int i = 0; i < 3; i++)
        {
            Tap(f, KeyCode.LeftArrow, 10);
        }
        Tap(f, KeyCode.UpArrow, 10);
        (float row, float col) = BattleBotEyes.Anchor(mc, mc.Player1.transform.position);
        Assert.Equal((44f, 17f), (MathF.Round(row), MathF.Round(col)));

        Tap(f, KeyCode.Space, 90);

        // Map 1 has a low brick wall at rows 42-43, columns 14-17, up and left of the start; the shot runs
        // up the line between columns 17 and 18 and its blast takes the two cells beside that line in the
        // near row: the wall's last brick, and nothing where column 18 is empty.
        Assert.False(mc.Blocks[43, 17]!.gameObject.activeSelf);
        Assert.True(mc.Blocks[42, 17]!.gameObject.activeSelf);
        Assert.True(mc.Blocks[43, 16]!.gameObject.activeSelf);
        Assert.True(mc.Blocks[42, 16]!.gameObject.activeSelf);
        Assert.Equal(ManagerController.StatePlaying, mc.GameState);
        Assert.Equal(1, mc.Player1.NumBullet);
    }
}
