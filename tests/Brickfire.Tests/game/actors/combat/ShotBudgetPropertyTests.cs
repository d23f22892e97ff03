using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using CsCheck;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

/// <summary>
/// Whatever the player's shots hit and however they leave (a hit, two things at once, an enemy shot,
/// the border, a pause, a new load of the scene), each gives its place in the budget back exactly once:
/// at every frame the shots left plus the shots in flight make the budget.
/// </summary>
public sealed class ShotBudgetPropertyTests
{
    private enum Op
    {
        Fire,
        FireFast,
        AtBrickPair,
        EnemyShot,
        Meet,
        Wait,
        Pause,
        Reload,
    }

    private readonly record struct Action(Op Op, int Row, int Col, int Dir, int Frames);

    private static readonly Gen<Action> OneAction =
        Gen.Select(Gen.Enum<Op>(), Gen.Int[4, 50], Gen.Int[4, 50], Gen.Int[0, 3], Gen.Int[1, 40])
            .Select((op, row, col, dir, frames) => new Action(op, row, col, dir, frames));

    /// <summary>Bricks in every other tile, a stone and a water square here and there, and a brick pair a shot can touch at once.</summary>
    private static (string, int, int, int)[] Field()
    {
        var cells = new List<(string, int, int, int)>();
        for (int r = 6; r < 46; r += 8)
        {
            for (int c = 6; c < 48; c += 8)
            {
                cells.AddRange(CombatWorld.Tile(r, c, CombatWorld.Brick));
                cells.Add(("Terrain", r + 4, c + 4, (r + c) % 16 == 0 ? CombatWorld.Stone : CombatWorld.Water));
            }
        }
        return [.. cells];
    }

    private static void Check(CombatWorld w, int budget, string when)
    {
        var player = w.Player;
        int inFlight = 0;
        var spawned = new List<GameObject>();
        ObjectPool.GetSpawned(w.Mc.Effects.Bullet!, spawned);
        foreach (GameObject o in spawned)
        {
            if (!o.IsDestroyed && o.activeInHierarchy && o.tag == Bullet.PlayerTag && o.GetComponent<Bullet>()!.InFlight)
            {
                inFlight++;
            }
        }
        Assert.True(player.NumBullet >= 0 && player.NumBullet <= player.MaxNumBullet, $"{when}: {player.NumBullet} of {player.MaxNumBullet}");
        Assert.True(player.NumBullet + inFlight == budget, $"{when}: {player.NumBullet} left + {inFlight} in flight != {budget}");
    }

    private static void Frames(CombatWorld w, int n, int budget, string when)
    {
        for (int i = 0; i < n; i++)
        {
            w.Fixture.Host.Step();
            Check(w, budget, when);
        }
    }

    /// <summary>
    /// Keeps the stage going whatever the random shots hit: the tank's shield stays up (a hit would cut
    /// the budget) and the base is taken off the field (its fall would end the stage and stop the clock
    /// with shots still in the air).
    /// </summary>
    private static void Shelter(CombatWorld w)
    {
        w.Player.EnableProtect(3600);
        GameObject.Find("Castle")?.SetActive(false);
    }

    private static void SetBudget(CombatWorld w, int budget)
    {
        w.Player.MaxNumBullet = budget;
        w.Player.NumBullet = budget;
    }

    private static void Play(Action[] actions, int budget)
    {
        using var w = new CombatWorld(Field());
        Shelter(w);
        SetBudget(w, budget);
        w.Enemy(3, w.Quad(20, 30), level: 4, frozen: true);
        w.Enemy(1, w.Quad(34, 14), level: 4, frozen: true);
        foreach (Action a in actions)
        {
            var dir = (MoveDirection)a.Dir;
            Vector3 at = w.Quad(a.Row, a.Col);
            switch (a.Op)
            {
                case Op.Fire:
                    w.PlayerShot(at, dir);
                    break;
                case Op.FireFast:
                    w.PlayerShot(at, dir, 8f, breaksStone: true);
                    break;
                case Op.AtBrickPair:
                    // Up the line between the two bricks of a tile's lower row: two contacts in one step.
                    int row = 6 + 8 * (a.Row % 5);
                    int col = 6 + 8 * (a.Col % 6);
                    w.PlayerShot(w.Quad(row + 3, col), MoveDirection.Up);
                    break;
                case Op.EnemyShot:
                    w.Shoot(at, dir, 1.5f, Bullet.EnemyTag);
                    break;
                case Op.Meet:
                    w.PlayerShot(at, MoveDirection.Up);
                    w.PlayerShot(at + new Vector3(0, 1.2f, 0), MoveDirection.Down);
                    w.Shoot(at + new Vector3(1.2f, 0.6f, 0), MoveDirection.Left, 1.5f, Bullet.EnemyTag);
                    break;
                case Op.Pause:
                    w.Mc.ButtonPauseClick(null);
                    Frames(w, a.Frames, budget, "paused");
                    w.Mc.ButtonPauseClick(null);
                    break;
                case Op.Reload:
                    w.Reload();
                    Shelter(w);
                    SetBudget(w, budget);
                    break;
            }
            Check(w, budget, a.Op.ToString());
            Frames(w, a.Frames, budget, "after " + a.Op);
        }
        Assert.True(w.Fixture.Host.RunUntil(() => { Check(w, budget, "settling"); return w.Player.NumBullet == budget; }, 900), "a shot never came back");
    }

    [Fact]
    public void The_budget_never_leaks_and_never_passes_its_maximum() =>
        Gen.Select(OneAction.Array[1, 24], Gen.Int[1, 2]).Sample((actions, budget) => Play(actions, budget), iter: 40);

    [Fact]
    public void A_shot_touching_two_bricks_at_once_gives_back_one_place()
    {
        using var w = new CombatWorld(("Terrain", 20, 20, CombatWorld.Brick), ("Terrain", 20, 21, CombatWorld.Brick));
        SetBudget(w, 2);
        // One shot on a long flight to the border while the other touches both bricks at once.
        w.PlayerShot(w.Quad(50, 40), MoveDirection.Up);
        w.PlayerShot(w.Quad(26, 20), MoveDirection.Up);
        Frames(w, 60, 2, "one shot at a brick pair");
        Assert.False(w.Standing(20, 20));
        Assert.False(w.Standing(20, 21));
    }

    [Fact]
    public void Two_player_shots_that_meet_each_give_their_place_back_once()
    {
        using var w = new CombatWorld();
        SetBudget(w, 2);
        w.PlayerShot(w.Quad(30, 20), MoveDirection.Up);
        w.PlayerShot(w.Quad(20, 20), MoveDirection.Down);
        Frames(w, 120, 2, "meeting");
        Assert.Equal(2, w.Player.NumBullet);
    }

    [Fact]
    public void A_budget_lowered_while_shots_fly_is_not_passed_when_they_come_back()
    {
        using var w = new CombatWorld();
        SetBudget(w, 2);
        w.PlayerShot(w.Quad(30, 20), MoveDirection.Up);
        w.PlayerShot(w.Quad(30, 30), MoveDirection.Up);
        SetBudget(w, 1);
        w.Run(5f);
        Assert.Equal(1, w.Player.NumBullet);
    }

    [Fact]
    public void Leaving_the_scene_with_a_shot_in_flight_settles_the_old_budget_and_the_new_tank_starts_full()
    {
        using var w = new CombatWorld();
        var oldPlayer = w.Player;
        w.PlayerShot(w.Quad(30, 20), MoveDirection.Up);
        Assert.Equal(0, oldPlayer.NumBullet);
        w.Fixture.StartBattle(null);
        Assert.Equal(1, oldPlayer.NumBullet);
        w.Fixture.RunUntilPlaying();
        Assert.NotSame(oldPlayer, w.Player);
        Assert.Equal(1, w.Player.NumBullet);
    }
}
