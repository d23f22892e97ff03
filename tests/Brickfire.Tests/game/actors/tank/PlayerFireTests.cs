/*
 * Checks when the tank may shoot and what the shot is like. Shots are counted by sound events with
 * id 0 or read from the bullet pool, and NumBullet against MaxNumBullet gives the budget of free
 * shots. A key press is latched and served at a physics step, a held key or fire button repeats
 * every 0.4 s, and a battle not in play, CanAttack set to false or an empty budget refuses fire. A
 * shot comes back through DestroyBullet, which the last test drives with random sequences.
 */
using System.Numerics;
using System.Text.Json;
using CsCheck;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Controls;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Tank;

/// <summary>Shots: when fire is served or refused, the keyboard latch and hold repeat, the fire button, and the bullet's aim.</summary>
public sealed class PlayerFireTests
{
    /// <summary>
    /// The offset is measured from the lower right corner, so the width is added to X alone and Y
    /// is used as it is.
    /// </summary>
    private static readonly Vector2 FireButton = new(ControlsLayout.ReferenceResolution.X + ControlsLayout.FireOffsetFromLowerRight.X, ControlsLayout.FireOffsetFromLowerRight.Y);

    [Fact]
    public void Space_at_frame_200_of_stage_one_fires_exactly_one_shot()
    {
        using var t = new TankFixture();
        // Stops at frame 199, so that the single step with the key down is frame 200.
        Assert.True(t.Battle.Host.RunUntil(() => t.Frame >= 199, 400));
        t.KeyDown(KeyCode.Space);
        t.Step();
        t.KeyUp(KeyCode.Space);
        t.Step(10);
        List<JsonElement> shots = t.Battle.Events("sound").Where(e => e.GetProperty("id").GetInt32() == 0).ToList();
        Assert.Single(shots);
        Assert.InRange(shots[0].GetProperty("f").GetInt64(), 200, 203);
        Assert.Equal(0, t.Tank.NumBullet);
        GameObject bullet = Assert.Single(ObjectPool.GetSpawned(t.Battle.Controller.Effects.Bullet!));
        Assert.Equal(Player.PlayerBulletTag, bullet.tag);
    }

    [Fact]
    public void Space_before_the_doors_open_fires_nothing()
    {
        using var t = new TankFixture(play: false);
        t.Step(60);
        t.KeyDown(KeyCode.Space);
        t.Step();
        t.KeyUp(KeyCode.Space);
        t.Step(5);
        // Held through the doors' opening too: the repeat must not fire before play begins.
        t.KeyDown(KeyCode.Space);
        t.Step(60);
        t.KeyUp(KeyCode.Space);
        // Guards the test itself: if the doors opened sooner, the held key would be allowed to
        // fire.
        Assert.True(t.Frame < 150, "the doors opened during the test");
        t.Step(100);
        Assert.Equal(ManagerController.StatePlaying, t.Battle.Controller.GameState);
        Assert.Equal(0, t.ShotSounds());
        Assert.Equal(1, t.Tank.NumBullet);
    }

    /// <summary>
    /// The phase shifts the press against the physics steps. Press and release both arrive before
    /// the frame runs, so the key is no longer down when fire is served and the press must have
    /// been remembered.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_tap_inside_one_frame_fires_once_at_the_next_physics_step_whatever_the_frame(int phase)
    {
        using var t = new TankFixture();
        t.Step(phase);
        long pressed = t.Frame + 1;
        t.KeyDown(KeyCode.Space);
        t.KeyUp(KeyCode.Space);
        t.Step(12);
        List<JsonElement> shots = t.Battle.Events("sound").Where(e => e.GetProperty("id").GetInt32() == 0).ToList();
        Assert.Single(shots);
        Assert.InRange(shots[0].GetProperty("f").GetInt64(), pressed + 1, pressed + 2);
    }

    [Fact]
    public void The_gamepad_a_button_fires_as_space_does()
    {
        using var t = new TankFixture();
        t.KeyDown(KeyCode.GamepadA);
        t.KeyUp(KeyCode.GamepadA);
        t.Step(5);
        Assert.Equal(1, t.ShotSounds());
    }

    [Fact]
    public void Holding_space_repeats_a_shot_every_four_tenths_of_a_second()
    {
        using var t = new TankFixture();
        // Ten free shots, so the repeat interval is the limit and not the budget.
        t.Tank.MaxNumBullet = t.Tank.NumBullet = 10;
        t.KeyDown(KeyCode.Space);
        // 59 frames are just under a second: shots fall at about 0, 0.4 and 0.8 s, and the next
        // would be due at 1.2 s.
        t.Step(59);
        t.KeyUp(KeyCode.Space);
        t.Step(5);
        Assert.Equal(3, t.ShotSounds());
    }

    [Fact]
    public void With_no_shot_free_a_held_key_waits_and_fires_once_a_shot_comes_back()
    {
        using var t = new TankFixture();
        t.KeyDown(KeyCode.Space);
        t.Step(60);
        Assert.Equal(1, t.ShotSounds());
        // Hands the shot back directly. The 30 frames that follow outlast one repeat interval of
        // 24 frames, yet the single free shot allows just one more.
        t.Tank.DestroyBullet();
        t.Step(30);
        t.KeyUp(KeyCode.Space);
        Assert.Equal(2, t.ShotSounds());
    }

    [Fact]
    public void A_tank_that_may_not_attack_and_a_paused_battle_fire_nothing()
    {
        using var t = new TankFixture();
        t.Tank.CanAttack = false;
        t.HoldKey(KeyCode.Space, 1);
        t.Tank.Fire();
        Assert.Equal(0, t.ShotSounds());

        t.Tank.CanAttack = true;
        t.Battle.Controller.ButtonPauseClick(null);
        t.Tank.Fire();
        t.HoldKey(KeyCode.Space, 1);
        t.Battle.Controller.BtnResumeClick();
        // A press made during the pause must not wait in the latch and go off after the resume.
        t.Step(5);
        Assert.Equal(0, t.ShotSounds());
        Assert.Equal(1, t.Tank.NumBullet);
    }

    [Fact]
    public void The_fire_button_fires_on_press_and_repeats_while_held()
    {
        using var t = new TankFixture();
        t.Tank.MaxNumBullet = t.Tank.NumBullet = 10;
        t.TouchDown(FireButton);
        // The press has to fire within this one frame. Half a second of holding then passes one
        // repeat at 0.4 s, and after the release no more may follow.
        t.Step();
        Assert.Equal(1, t.ShotSounds());
        t.Step(30);
        t.TouchUp();
        t.Step(30);
        Assert.Equal(2, t.ShotSounds());
    }

    /// <summary>
    /// Levels 2 to 4 share the speed 8, and breaking stone comes with level 4. Level 7 gets 1.5 and
    /// breaks no stone, so it is not treated as a stronger level 4.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, false)]
    [InlineData(2, 8f, false)]
    [InlineData(3, 8f, false)]
    [InlineData(4, 8f, true)]
    [InlineData(7, 1.5f, false)]
    public void A_shot_leaves_from_the_centre_the_way_the_tank_faces_at_its_level_speed(int level, float speed, bool breaksStone)
    {
        using var t = new TankFixture();
        t.Tank.Level = level;
        t.Tank.Move(MoveDirection.Left);
        // Ten frames let the 0.1 s step end, so the tank stands still while the flight is measured
        // from its position.
        t.Step(10);
        t.Tank.Fire();
        GameObject obj = Assert.Single(ObjectPool.GetSpawned(t.Battle.Controller.Effects.Bullet!));
        Bullet bullet = obj.GetComponent<Bullet>()!;
        Assert.Equal(t.Position, obj.transform.position);
        Assert.Equal(new Vector2(-speed, 0), obj.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(breaksStone, bullet.CanDestroyStone);
        Assert.Equal(MoveDirection.Left, bullet.Direct);
        Assert.Equal(90f, obj.transform.eulerAngles.Z, 3);
        Assert.Equal(Player.PlayerBulletTag, obj.tag);
        // A quarter of a second: short of the left border even at the fastest speed.
        t.Step(15);
        // The flight starts with the next physics step, so it may be one frame's flight short.
        float flown = t.Position.X - obj.transform.position.X;
        // For speed 4 this allows about 0.93 to 1.0 units.
        Assert.InRange(flown, speed * (0.25f - 1 / 60f) - 1e-3f, speed * 0.25f + 1e-3f);
    }

    [Fact]
    public void Returned_shots_never_push_the_budget_past_its_bound_even_one_lowered_in_flight()
    {
        using var t = new TankFixture();
        Player tank = t.Tank;
        Template bullets = t.Battle.Controller.Effects.Bullet!;

        // One step per generated number: fire, return a shot in flight, or a tank-level change of the budget.
        Gen.Int[0, 5].Array[1, 40].Sample(ops =>
        {
            // The samples share one tank and run on one thread, so each begins by resetting the
            // budget to one shot. No frame runs inside a sample, so shots come back only by the
            // calls below.
            tank.MaxNumBullet = tank.NumBullet = 1;
            int inFlight = 0;
            foreach (int op in ops)
            {
                switch (op)
                {
                    case 0:
                    case 1:
                        int before = tank.NumBullet;
                        tank.Fire();
                        // A refused Fire leaves NumBullet as it was and so adds nothing.
                        inFlight += before - tank.NumBullet;
                        break;
                    case 2:
                    case 3:
                        if (inFlight > 0)
                        {
                            inFlight--;
                            tank.DestroyBullet();
                            Assert.True(tank.NumBullet <= tank.MaxNumBullet, $"{tank.NumBullet} shots free of {tank.MaxNumBullet}");
                        }
                        break;
                    case 4:
                        // With a shot still out this fills the budget, and the bound must swallow
                        // the later return: fire takes 1 to 0, this sets 2 of 2, and the return
                        // leaves 2.
                        tank.MaxNumBullet = tank.NumBullet = 2;
                        break;
                    default:
                        // Lowered by a hit while shots are out: only the bound moves.
                        tank.MaxNumBullet = 1;
                        break;
                }
                Assert.InRange(tank.NumBullet, 0, 2);
            }
            // Every shot back home: no shot was lost on the way, and none was counted twice.
            bool returned = inFlight > 0;
            while (inFlight-- > 0)
            {
                tank.DestroyBullet();
            }
            // A return cuts the budget to the bound, so the two end equal. Without one, op 4
            // followed by op 5 leaves 2 free of 1, which is allowed.
            if (returned)
            {
                Assert.Equal(tank.MaxNumBullet, tank.NumBullet);
            }
            else
            {
                Assert.True(tank.NumBullet >= tank.MaxNumBullet);
            }
            ObjectPool.RecycleAll(bullets);
        }, iter: 200, threads: 1);
    }
}
