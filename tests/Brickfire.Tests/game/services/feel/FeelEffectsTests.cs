/*
 * Plays short fights in a CombatWorld and checks the three visual effects frame by frame:
 * ScreenShake on the main camera, BrickDebris chips and the ArmourFlash on a tank. Shots are
 * placed by row and column, with rows growing downwards, and the host is stepped until the hit has
 * landed. The ScreenShake host setting governs all three effects, and the last two tests cover it
 * being off from the start and being switched off midway.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;
using Brickfire.Game.Feel;

namespace Brickfire.Tests.Game.Combat;

/// <summary>The battle's feel: the shake, the chips of a broken brick, the flash of an armoured hit, and the switch that turns them off.</summary>
public sealed class FeelEffectsTests
{
    /// <summary>
    /// Looked up anew on each call, through whatever camera is the main one at that moment; it
    /// needs a CombatWorld to have been built.
    /// </summary>
    private static ScreenShake Shake() => Camera.main!.GetComponent<ScreenShake>()!;

    /// <summary>
    /// Starts a player's shot six rows below the target, for example row 26 for a target at row 20,
    /// and runs until it has ended. The limit of 120 frames turns a shot that never ends into a
    /// failure instead of an endless loop.
    /// </summary>
    private static void HitFromBelow(CombatWorld w, int row, int col)
    {
        Bullet? shot = w.PlayerShot(w.Quad(row + 6, col), MoveDirection.Up);
        Assert.NotNull(shot);
        Assert.True(w.Fixture.Host.RunUntil(() => !shot.InFlight, 120), "the shot never hit");
    }

    [Fact]
    public void The_base_hit_shakes_the_camera_with_a_fading_jolt_that_ends_where_it_began()
    {
        using var w = new CombatWorld();
        // Taken before the shot, since the camera is compared with this position during the shake
        // and after it.
        Vector3 rest = Camera.main!.transform.position;
        w.Shoot(w.Quad(44, 27), MoveDirection.Down, 4f, Bullet.EnemyTag);
        Assert.True(w.Fixture.Host.RunUntil(() => Shake().IsShaking, 120), "the base's fall did not shake the screen");

        // The envelope of the jolt: the largest offset in each sixth of its time never grows.
        var peaks = new List<float>();
        float peak = 0f;
        int frames = 0;
        // The cap of 200 frames ends the loop if the shake never stops; the range check on frames
        // then fails.
        while (Shake().IsShaking && frames < 200)
        {
            w.Fixture.Host.Step();
            frames++;
            Vector2 offset = Shake().Offset;
            Assert.Equal(rest.X + offset.X, Camera.main!.transform.position.X, 5);
            Assert.Equal(rest.Y + offset.Y, Camera.main!.transform.position.Y, 5);
            Assert.True(MathF.Abs(offset.X) <= ScreenShake.BaseHitStrength && MathF.Abs(offset.Y) <= ScreenShake.BaseHitStrength);
            peak = MathF.Max(peak, offset.Length());
            // Closes a window after five frames and starts the next from zero. Frames left over
            // after the last full window are not in peaks.
            if (frames % 5 == 0)
            {
                peaks.Add(peak);
                peak = 0f;
            }
        }
        // At 60 frames a second the jolt lasts BaseHitSeconds * 60 frames. Three either way allow
        // for the frame that RunUntil already used and for rounding.
        Assert.InRange(frames, (int)(ScreenShake.BaseHitSeconds * 60) - 3, (int)(ScreenShake.BaseHitSeconds * 60) + 3);
        Assert.True(peaks[0] > 0.3f * ScreenShake.BaseHitStrength, $"the first jolts are too small: {peaks[0]}");
        // Compares the last window with the first only; growth between two windows in the middle
        // would not fail here.
        Assert.True(peaks[^1] < 0.2f * peaks[0], $"the jolt does not fade: {string.Join(", ", peaks)}");
        Assert.Equal(Vector2.Zero, Shake().Offset);
        Assert.Equal(rest, Camera.main!.transform.position);
        w.Run(0.5f);
        Assert.Equal(rest, Camera.main!.transform.position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Only_a_heavy_tank_shakes_the_screen_at_its_end(int template, bool shakes)
    {
        using var w = new CombatWorld();
        // At level 1 a single hit finishes the tank, and the inactive game object confirms it, so
        // a false reading of IsShaking is not merely a tank that survived.
        Enemy enemy = w.Enemy(template, w.Quad(20, 20), level: 1, frozen: true);
        HitFromBelow(w, 20, 20);
        w.Fixture.Host.Step();
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Equal(shakes, Shake().IsShaking);
    }

    [Fact]
    public void A_broken_brick_throws_chips_that_fade_and_are_used_again_without_new_objects()
    {
        var cells = new List<(string, int, int, int)>();
        for (int c = 4; c < 52; c += 2)
        {
            cells.AddRange(CombatWorld.Tile(20, c, CombatWorld.Brick));
        }
        using var w = new CombatWorld([.. cells]);
        BrickDebris debris = BrickDebris.Instance!;
        Assert.Equal(0, debris.ActiveCount);
        var objects = new List<GameObject>();
        w.Fixture.World.CollectObjects(objects);
        // Counted before the first shot, so the chips' objects have to exist already. Had a break
        // created one, the count at the end would be higher.
        int before = objects.Count;

        Bullet shot = w.PlayerShot(w.Quad(28, 20), MoveDirection.Up)!;
        Assert.True(w.Fixture.Host.RunUntil(() => debris.ActiveCount > 0, 120), "no chips flew");
        w.Fixture.Host.Step();
        int broken = 0;
        // Counts the wall's missing cells over its two rows, 20 and 21, and columns 4 to 51. The
        // chips in the air must match exactly: with two cells gone, twice ChipsPerBrick.
        for (int c = 4; c < 52; c++)
        {
            broken += (w.Standing(20, c) ? 0 : 1) + (w.Standing(21, c) ? 0 : 1);
        }
        Assert.InRange(broken, 1, 4);
        Assert.Equal(broken * BrickDebris.ChipsPerBrick, debris.ActiveCount);

        w.Run(BrickDebris.LifeSeconds + 0.05f);
        Assert.Equal(0, debris.ActiveCount);

        // Many breaks in a row: never more chips than there are, and not one object more.
        for (int i = 0; i < 12; i++)
        {
            // NumBullet is put back to 1 before each further shot. The shot's own result is not
            // checked, so the count after the loop is what shows that chips still flew. Columns
            // run from 4 to 48, which keeps the shots under the wall.
            w.Player.NumBullet = 1;
            w.PlayerShot(w.Quad(28, 4 + 4 * i), MoveDirection.Up);
            w.Run(0.15f);
            Assert.InRange(debris.ActiveCount, 0, BrickDebris.Capacity);
        }
        Assert.True(debris.ActiveCount > 0);
        objects.Clear();
        w.Fixture.World.CollectObjects(objects);
        Assert.Equal(before, objects.Count);
        _ = shot;
    }

    [Fact]
    public void An_armoured_tank_flashes_when_a_hit_leaves_it_alive()
    {
        using var w = new CombatWorld();
        // Level 3 survives the hit and drops to 2, which is the case in which the flash is
        // expected.
        Enemy enemy = w.Enemy(3, w.Quad(20, 20), level: 3, frozen: true);
        ArmourFlash flash = enemy.GetComponent<ArmourFlash>()!;
        Assert.False(flash.Showing);
        HitFromBelow(w, 20, 20);
        Assert.Equal(2, enemy.Level);
        Assert.True(flash.Showing, "no flash on the hit");

        // It blinks: shown, hidden, shown again, then gone for good.
        var seen = new List<bool>();
        // Runs four frames past the flash's length, so that its end is inside the recording.
        for (int i = 0; i < (int)(ArmourFlash.Seconds * 60) + 4; i++)
        {
            w.Fixture.Host.Step();
            seen.Add(flash.Showing);
        }
        // Pairs each frame with the next and counts the switches. A flash that is shown once and
        // goes out gives one switch; shown, hidden, shown, gone gives three. At least two are
        // needed to count as blinking.
        int changes = seen.Zip(seen.Skip(1), (a, b) => a != b).Count(x => x);
        Assert.True(changes >= 2, $"the flash does not blink: {string.Join("", seen.Select(s => s ? '#' : '.'))}");
        Assert.False(flash.Showing);
        // Showing is also false in the hidden part of a blink, so IsFlashing is checked too, to
        // prove that the flash has ended.
        Assert.False(flash.IsFlashing);
    }

    [Fact]
    public void With_the_setting_off_nothing_shakes_flies_or_flashes()
    {
        using var w = new CombatWorld([.. CombatWorld.Tile(20, 30, CombatWorld.Brick)]);
        w.Fixture.World.Settings.HostSettings.ScreenShake = false;
        // Level 2 lets the tank live through one hit, the case that flashes when the setting is
        // on.
        Enemy enemy = w.Enemy(3, w.Quad(20, 20), level: 2, frozen: true);
        HitFromBelow(w, 20, 20);
        Assert.False(enemy.GetComponent<ArmourFlash>()!.Showing);
        w.Player.NumBullet = 1;
        w.PlayerShot(w.Quad(28, 30), MoveDirection.Up);
        w.Run(0.5f);
        // Proves that the brick really broke; without it, zero chips could mean that the shot
        // missed.
        Assert.False(w.Standing(21, 30));
        Assert.Equal(0, BrickDebris.Instance!.ActiveCount);

        Vector3 rest = Camera.main!.transform.position;
        w.Shoot(w.Quad(44, 27), MoveDirection.Down, 4f, Bullet.EnemyTag);
        for (int i = 0; i < 90; i++)
        {
            w.Fixture.Host.Step();
            Assert.Equal(rest, Camera.main!.transform.position);
        }
        // The camera stayed still for 90 frames, and this event shows that the base did fall, so
        // there was something to shake for.
        Assert.Single(w.Fixture.Events("base_destroyed"));
    }

    [Fact]
    public void Turning_the_setting_off_mid_shake_puts_the_camera_back()
    {
        using var w = new CombatWorld();
        Vector3 rest = Camera.main!.transform.position;
        Shake().Kick(ScreenShake.BaseHitStrength, ScreenShake.BaseHitSeconds);
        w.Fixture.Host.RunFrames(3);
        // Makes sure the shake had moved the camera before the setting is turned off; otherwise
        // the return to rest would prove nothing.
        Assert.NotEqual(rest, Camera.main!.transform.position);
        w.Fixture.World.Settings.HostSettings.ScreenShake = false;
        // One step is enough: the camera goes straight back instead of fading out the rest of the
        // jolt.
        w.Fixture.Host.Step();
        Assert.Equal(rest, Camera.main!.transform.position);
        Assert.False(Shake().IsShaking);
    }
}
