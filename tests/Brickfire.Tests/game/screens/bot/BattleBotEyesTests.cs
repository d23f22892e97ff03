using Brickfire.Game.Bot;
using Brickfire.Game.Combat;
using Brickfire.Tests.Game.Combat;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Bot;

public sealed class BattleBotEyesTests
{
    [Theory]
    [InlineData(MoveDirection.Left)]
    [InlineData(MoveDirection.Right)]
    [InlineData(MoveDirection.Down)]
    public void An_enemy_shot_is_seen_flying_the_way_its_velocity_takes_it(MoveDirection way)
    {
        // An enemy gives its shot a velocity only; the pooled copy still says whichever way it flew last.
        using var w = new CombatWorld([]);
        Bullet bullet = w.Shoot(w.Quad(20, 20), way, 1.5f, Bullet.EnemyTag);
        bullet.Direct = MoveDirection.Up;

        var view = new BotView();
        w.Run(0.05f);
        Assert.True(new BattleBotEyes().Look(view));
        Assert.Equal(1, view.ShotCount);
        Assert.Equal(way, view.ShotWay(0));
        Assert.Equal(1.5f / w.Mc.Field.BlockSize, view.ShotSpeed(0), 2);
    }
}
