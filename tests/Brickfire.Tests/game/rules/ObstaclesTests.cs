using Brickfire.Game.Combat;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;

namespace Brickfire.Tests.Game.Rules;

/// <summary>
/// What stops each mover, tag by tag. The three tank columns were three lists that differed; the
/// table keeps each mover's list as it was, and these cases say which tag each mover counts.
/// </summary>
public sealed class ObstaclesTests
{
    public static TheoryData<string, bool, bool, bool, bool> Movers => new()
    {
        // tag, player probe, player contact, enemy sensor in its grace, enemy sensor after it
        { Tags.Brick, true, true, true, true },
        { Tags.Stone, true, true, true, true },
        { Tags.Water, true, true, true, true },
        { Tags.Border, true, true, true, true },
        { Tags.Enemy, true, true, false, true },
        { Tags.Castle, false, true, false, true },
        { Tags.Player, false, false, false, true },
        { Tags.Tree, false, false, false, false },
        { Tags.Gift, false, false, false, false },
        { Tags.Untagged, false, false, false, false },
        { Tags.PlayerShot, false, false, false, false },
        { "Sensor", false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Each_mover_counts_its_own_tags(string tag, bool probe, bool contact, bool sensorInGrace, bool sensorAfterGrace)
    {
        Assert.Equal(probe, DrawRaycast.IsBlocking(tag));
        Assert.Equal(contact, Obstacles.IsPlayerContact(tag));
        Assert.Equal(sensorInGrace, Obstacles.EnemySensorCounts(tag, graceOver: false));
        Assert.Equal(sensorAfterGrace, Obstacles.EnemySensorCounts(tag, graceOver: true));
    }

    [Theory]
    [InlineData(Bullet.PlayerTag, Tags.Water, true)]
    [InlineData(Bullet.PlayerTag, Tags.Gift, true)]
    [InlineData(Bullet.PlayerTag, Tags.Untagged, true)]
    [InlineData(Bullet.PlayerTag, Tags.Player, true)]
    [InlineData(Bullet.PlayerTag, Tags.Enemy, false)]
    [InlineData(Bullet.EnemyTag, Tags.Enemy, true)]
    [InlineData(Bullet.EnemyTag, Tags.Player, false)]
    [InlineData(Bullet.EnemyTag, Tags.Brick, false)]
    [InlineData(Bullet.EnemyTag, Tags.Stone, false)]
    [InlineData(Bullet.EnemyTag, Tags.Castle, false)]
    [InlineData(Bullet.EnemyTag, Tags.Border, false)]
    [InlineData(Bullet.EnemyTag, Bullet.PlayerTag, false)]
    public void A_shot_flies_over_water_power_ups_untagged_objects_and_its_own_side(string side, string other, bool fliesOver)
    {
        Assert.Equal(fliesOver, BulletHit.IsIgnored(side, other));
    }
}
