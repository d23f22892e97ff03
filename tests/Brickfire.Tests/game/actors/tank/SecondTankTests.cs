/*
 * Joins a second player tank to a running CombatWorld and checks that shots, contacts, the bot,
 * power-ups and the revive pick out the right one of the two. TwoTanks builds the pair, 30 columns
 * apart and without shields. The tests then act on one tank and mostly assert on both, since an
 * effect on the wrong tank is the failure looked for. Whoever calls TwoTanks owns the returned
 * world and has to dispose of it.
 */
using Brickfire.Game.Bot;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Tests.Game.Combat;

namespace Brickfire.Tests.Game.Tank;

/// <summary>
/// A second player tank joined to a battle as the battle alone may do it (<c>Join</c>): shots, enemies,
/// power-ups, the bot and the revive treat it as they treat the first, with no change in them.
/// </summary>
public sealed class SecondTankTests
{
    private static (CombatWorld World, Player First, Player Second) TwoTanks(params (string, int, int, int)[] cells)
    {
        var w = new CombatWorld(cells);
        Player second = PlayerBuilder.Build(w.Fixture.Content, new BattleTemplates());
        second.transform.position = w.Quad(30, 10);
        w.Mc.Join(second);
        w.Fixture.Host.RunFrames(2);
        Player first = w.Player;
        first.transform.position = w.Quad(30, 40);
        // The shields come off because a shielded hit would cost no life, and the tests count
        // lives from three.
        first.DisableProtect();
        second.DisableProtect();
        w.Fixture.Host.RunFrames(1);
        return (w, first, second);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_enemy_shot_hits_the_tank_it_reaches_and_no_other(int target)
    {
        (CombatWorld w, Player first, Player second) = TwoTanks();
        using CombatWorld _ = w;
        Player hit = target == 0 ? first : second;
        Player spared = target == 0 ? second : first;
        // The shot starts 0.6 above its target and covers 4 units a second, so it arrives in about
        // 0.15 s, well inside the 0.5 s run.
        w.Shoot(hit.transform.position + new System.Numerics.Vector3(0f, 0.6f, 0f), MoveDirection.Down, 4f, Bullet.EnemyTag);
        w.Run(0.5f);
        Assert.Equal(2, hit.Life);
        Assert.Equal(3, spared.Life);
        Assert.True(spared.gameObject.activeSelf);
    }

    [Fact]
    public void A_shot_gives_its_place_back_to_the_tank_that_fired_it()
    {
        (CombatWorld w, Player first, Player second) = TwoTanks();
        using CombatWorld _ = w;
        second.CurrentDirection = MoveDirection.Up;
        second.Fire();
        Assert.Equal(0, second.NumBullet);
        Assert.Equal(1, first.NumBullet);
        // Up to the top border and gone.
        w.Run(2f);
        Assert.Empty(Bullet.Flying);
        // This is the telling check: the first tank is already at its bound of one, so a shot
        // credited to it by mistake would not show in its own count.
        Assert.Equal(1, second.NumBullet);
        Assert.Equal(1, first.NumBullet);
    }

    [Fact]
    public void A_broken_brick_leaves_the_contacts_of_every_tank()
    {
        (CombatWorld w, Player first, Player second) = TwoTanks(CombatWorld.Tile(20, 24, CombatWorld.Brick));
        using CombatWorld _ = w;
        var bricks = new List<Collider2D>();
        // The tile at row 20, column 24 fills two rows and two columns, and each quarter has a
        // collider of its own.
        foreach ((int row, int col) in new[] { (20, 24), (20, 25), (21, 24), (21, 25) })
        {
            bricks.Add(w.Block(row, col).GetComponent<Collider2D>()!);
        }
        // Both tanks stand in row 30, away from these bricks, so their contacts are entered by
        // hand.
        first._collitions.AddRange(bricks);
        second._collitions.AddRange(bricks);
        w.PlayerShot(w.Quad(26, 24), MoveDirection.Up);
        w.Run(1f);
        List<Collider2D> broken = bricks.Where(b => !b.gameObject.activeSelf).ToList();
        // One shot need not break all four quarters, but at least one must fall, or the loop below
        // would check nothing.
        Assert.NotEmpty(broken);
        foreach (Collider2D gone in broken)
        {
            Assert.DoesNotContain(gone, first._collitions);
            Assert.DoesNotContain(gone, second._collitions);
        }
        // What still stands is still touched.
        Assert.Equal(bricks.Count - broken.Count, second._collitions.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_bot_looks_out_of_the_tank_it_is_given(int index)
    {
        (CombatWorld w, Player first, Player second) = TwoTanks();
        using CombatWorld _ = w;
        // Level 4 is what lets shots break stone, so BreaksStone tells the two tanks apart: true
        // for index 1, false for index 0.
        second.Level = 4;
        var view = new BotView();
        Assert.True(new BattleBotEyes { TankIndex = index }.Look(view));
        Player own = index == 0 ? first : second;
        (float row, float col) = w.Mc.Field.Anchor(own.transform.position);
        Assert.Equal(row, view.TankRow, 3);
        Assert.Equal(col, view.TankCol, 3);
        Assert.Equal(index == 1, view.BreaksStone);
    }

    [Fact]
    public void Eyes_for_a_tank_the_battle_does_not_have_see_no_battle()
    {
        using var w = new CombatWorld();
        // This battle has one tank, so index 1 is past the end; Look must answer false and not
        // throw.
        Assert.False(new BattleBotEyes { TankIndex = 1 }.Look(new BotView()));
    }

    /// <summary>
    /// Taken from the PowerUps table itself, so a row added there becomes a case here and fails in
    /// the switch until it has an expectation.
    /// </summary>
    public static TheoryData<PowerUpKind> Kinds()
    {
        var kinds = new TheoryData<PowerUpKind>();
        foreach (PowerUpRow row in PowerUps.All)
        {
            kinds.Add(row.Kind);
        }
        return kinds;
    }

    /// <summary>Each power-up the second tank takes acts on the system it is for, and never on the first tank.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_power_up_the_second_tank_takes_acts_where_it_acts_for_the_first(PowerUpKind kind)
    {
        (CombatWorld w, Player first, Player second) = TwoTanks();
        using CombatWorld _ = w;
        // DestroyAll needs an enemy to remove, or the empty list checked below would prove
        // nothing.
        Enemy enemy = w.Enemy(0, w.Quad(10, 10));
        w.Fixture.Host.RunFrames(2);
        second.PickUp(kind);
        w.Fixture.Host.RunFrames(1);
        switch (kind)
        {
            case PowerUpKind.ExtraLife:
                Assert.Equal(4, second.Life);
                break;
            case PowerUpKind.LevelUp:
                Assert.Equal(2, second.Level);
                break;
            case PowerUpKind.StoneRing:
                Assert.All(w.Mc.Field.RingStones, stone => Assert.True(stone.gameObject.activeSelf));
                break;
            case PowerUpKind.Gun:
                Assert.True(second.HasGun);
                // The gun also lifts the level from 1 straight to 4.
                Assert.Equal(4, second.Level);
                break;
            case PowerUpKind.Shield:
                Assert.True(second.IsProtecting);
                break;
            case PowerUpKind.Freeze:
                Assert.True(w.Spawner.Frozen);
                break;
            case PowerUpKind.DestroyAll:
                Assert.Empty(w.Spawner.Enemies);
                Assert.True(enemy.gameObject.IsDestroyed);
                break;
            default:
                Assert.Fail($"no expectation for {kind}: a new row needs its line here");
                break;
        }
        // One pick-up counts once, for the tank that took it. The first tank must still have its
        // starting values, whatever the kind.
        Assert.Equal(1, second._numGiftCollect);
        Assert.Equal((3, 1, false, false, 0), (first.Life, first.Level, first.HasGun, first.IsProtecting, first._numGiftCollect));
    }

    [Fact]
    public void The_revive_brings_back_the_tank_whose_last_life_went()
    {
        (CombatWorld w, Player first, Player second) = TwoTanks();
        using CombatWorld _ = w;
        second.Life = 1;
        w.Mc.StartCoroutine(second.KillPlayer());
        w.Fixture.Host.RunFrames(2);
        Assert.False(second.gameObject.activeSelf);
        // No video in this battle: the stage ends, and a reward paid all the same goes to the tank that is out.
        w.Mc.Flow.VideoReward();
        // Just past the one-second delay before a destroyed tank returns.
        w.Run(1.1f);
        Assert.True(second.gameObject.activeSelf);
        // The last life went to 0 with the hit, so this one comes from the reward, while the first
        // tank keeps its three.
        Assert.Equal(1, second.Life);
        Assert.Equal(3, first.Life);
    }
}
