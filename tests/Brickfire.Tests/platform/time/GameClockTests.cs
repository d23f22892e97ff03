/*
 * Tests how GameClock turns frame times into fixed steps and deltas. Most tests drive a bare clock
 * through StepsOver, which opens frames and takes the steps due in each. The last one runs a
 * behaviour in a GameFixture world and reads the static Time values from inside Update and
 * FixedUpdate.
 */
using Brickfire.Platform.Scene;
using Brickfire.Platform.Time;
using Brickfire.Tests.Platform.Host;
using GameTime = Brickfire.Platform.Time.Time;

namespace Brickfire.Tests.Platform.Time;

public sealed class GameClockTests
{
    /// <summary>
    /// Counts the fixed steps over equal frames, emptying each frame's steps before the next
    /// begins. Time short of a step carries over: a frame of 1/60 s is less than 0.02 s, so some
    /// frames give no step, yet 60 of them give 50.
    /// </summary>
    private static int StepsOver(GameClock clock, float frameSeconds, int frames)
    {
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            clock.BeginFrame(frameSeconds);
            while (clock.TryTakeFixedStep())
            {
                steps++;
            }
        }
        return steps;
    }

    // One second of game time always holds 50 fixed steps of 0.02 s, whatever the frame rate.
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 50f, 1f, 50, 50)]
    [InlineData(1f / 144f, 1f, 144, 50)]
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(1f / 60f, 2f, 60, 100)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    public void Fixed_steps_follow_scaled_time(float frameSeconds, float timeScale, int frames, int steps)
    {
        var clock = new GameClock { TimeScale = timeScale };
        Assert.Equal(steps, StepsOver(clock, frameSeconds, frames));
    }

    [Fact]
    public void A_stall_is_clamped_and_its_backlog_capped_so_it_never_turns_into_a_burst_of_steps()
    {
        var clock = new GameClock();
        StepsOver(clock, 1f / 60f, 10);
        // A single frame of 5 s would hold 250 steps of 0.02 s if it were not clamped; the range
        // below allows only the capped backlog plus one step.
        int steps = StepsOver(clock, 5f, 1);
        Assert.Equal(GameClock.MaxFrameTime, clock.UnscaledDeltaTime);
        Assert.Equal(GameClock.MaxFrameTime, clock.DeltaTime);
        Assert.InRange(steps, 1, (int)(GameClock.MaxBacklog / GameClock.FixedStep) + 1);
        // And the next normal frame is a normal frame again.
        Assert.InRange(StepsOver(clock, 1f / 60f, 1), 0, 1);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_broken_frame_time_counts_as_no_time(float frameSeconds)
    {
        var clock = new GameClock();
        // One good frame first gives the clock a time above zero to hold on to. Its 1/60 s is less
        // than a step, so no whole step is waiting to spoil the zero count below.
        clock.BeginFrame(1f / 60f);
        double time = clock.Time;
        Assert.Equal(0, StepsOver(clock, frameSeconds, 3));
        Assert.Equal(time, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
    }

    [Fact]
    public void Delta_time_is_scaled_unscaled_delta_is_not_and_inside_a_fixed_step_it_is_the_step()
    {
        using var f = new GameFixture();
        var probe = new GameObject("probe").AddComponent<DeltaProbe>();
        // These frames run at normal speed; the next four, at half speed, overwrite the probe's
        // values before they are read.
        f.Step(2);
        GameTime.timeScale = 0.5f;
        f.Step(4);

        // Half of 1/60 s is 1/120 s, while the unscaled delta stays at 1/60 s.
        Assert.Equal(1f / 120f, probe.UpdateDelta, 5);
        Assert.Equal(1f / 60f, probe.UpdateUnscaled, 5);
        // The fixed step keeps its full length at half speed; scaling changes how often steps
        // come, not how long they are.
        Assert.Equal(GameClock.FixedStep, probe.FixedDelta);
        // A negative scale is stored as 0, so time can stop but not run backwards.
        GameTime.timeScale = -3f;
        Assert.Equal(0f, GameTime.timeScale);
    }

    /// <summary>
    /// Keeps the latest deltas seen in each callback, since deltaTime reads differently in Update
    /// and in FixedUpdate.
    /// </summary>
    private sealed class DeltaProbe : Behaviour
    {
        public float UpdateDelta;
        public float UpdateUnscaled;
        public float FixedDelta;

        protected internal override void Update()
        {
            UpdateDelta = GameTime.deltaTime;
            UpdateUnscaled = GameTime.unscaledDeltaTime;
        }

        protected internal override void FixedUpdate() => FixedDelta = GameTime.deltaTime;
    }
}
