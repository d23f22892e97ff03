/*
 * Checks how coroutines start, wait, resume and end, and how their life is tied to the object that
 * owns them. Most tests run Recorder.Routine, which journals "begin" and then a number after each
 * wait; the others use a local iterator that writes its own entries. The tests step the fixture
 * frame by frame, then compare the journal with what World.Routines reports through IsRunning and
 * RunningCount. A handle stays usable as an argument after its routine has ended, and several
 * tests rely on that.
 */
using System.Collections;
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Timers;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Timers;

public sealed class RoutineTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_ends_when_its_owners_object_is_deactivated_and_does_not_come_back(bool byParent)
    {
        using var f = new GameFixture();
        var parent = new GameObject("parent");
        var owner = new GameObject("owner");
        owner.transform.SetParent(parent.transform, false);
        Recorder r = f.Record("r", owner);
        f.Step();
        // A hundred waits of one frame each, so the routine cannot have finished by itself when
        // the test looks at it.
        Coroutine handle = r.StartCoroutine(r.Routine(null, 100));
        f.Step(3);
        // One entry is the "begin" line, so it is taken off to leave the number of resumes.
        Assert.Equal(3, f.Entries("r:Routine ").Count - 1);

        (byParent ? parent : owner).SetActive(false);
        // Checked before another frame is stepped: the routine ends during SetActive itself,
        // whether the object or its parent was switched off.
        Assert.False(f.World.Routines.IsRunning(handle));
        (byParent ? parent : owner).SetActive(true);
        f.Step(5);
        Assert.Equal(3, f.Entries("r:Routine ").Count - 1);
    }

    [Fact]
    public void A_routine_on_an_object_that_stays_active_runs_to_its_end_though_its_behaviour_is_disabled()
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        f.Step();
        r.StartCoroutine(r.Routine(new WaitForSeconds(0.05f), 3));
        // Disabling the behaviour leaves its object active, and only the object's state decides
        // whether the routine goes on.
        r.enabled = false;
        // Three waits of 0.05 s take about 9 frames, so 20 leave room for the routine to end and
        // free its place in RunningCount.
        f.Step(20);
        Assert.Equal(new[] { "r:Routine begin", "r:Routine 1", "r:Routine 2", "r:Routine 3" }, f.Entries("r:Routine"));
        Assert.Equal(0, f.World.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var f = new GameFixture();
        var sleeper = new GameObject("sleeper");
        Recorder r = f.Record("r", sleeper);
        sleeper.SetActive(false);
        Coroutine handle = r.StartCoroutine(r.Routine(null, 2));
        f.Step(3);
        // Even the "begin" entry is missing, so no part of the body ran; StartCoroutine still
        // returned a handle that IsRunning accepts.
        Assert.Empty(f.Entries("r:Routine"));
        Assert.False(f.World.Routines.IsRunning(handle));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.105f, 7)]
    public void Wait_for_seconds_resumes_on_the_first_frame_its_time_has_passed(float seconds, int frameAfter)
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        r.RecordFrames = true;
        f.Step(2);
        // The body runs up to its first yield in the frame that starts it, hence "begin" at
        // madeIn. A wait of 0 s still costs one frame, and 0.105 s, or 6.3 frames, resumes on the
        // seventh.
        f.InNextUpdate(() => r.StartCoroutine(r.Routine(new WaitForSeconds(seconds), 1)));
        long madeIn = f.Frame;
        f.Step(10);
        Assert.Equal(new[] { $"r:Routine begin@{madeIn}", $"r:Routine 1@{madeIn + frameAfter}" }, f.Entries("r:Routine"));
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_after_the_next_physics_step_with_its_contacts()
    {
        using var f = new GameFixture();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>();
        var shell = new GameObject("shell");
        // Starts well clear of the wall, so that the contact can only begin once the test moves
        // the shell.
        shell.transform.position = new Vector3(5f, 0f, 0f);
        var shellBox = shell.AddComponent<BoxCollider2D>();
        shellBox.isTrigger = true;
        shell.AddComponent<Rigidbody2D>();
        Recorder r = f.Record("r", shell);
        bool touchingWhenResumed = false;
        // With 1/60 s frames and 0.02 s steps every sixth frame (0, 6, 12…) has no fixed step.
        f.Step(6);
        // The next frame is number 6, which has no fixed step, so the first Step below must leave
        // the routine waiting and the second must resume it.
        r.StartCoroutine(WaitThenLook());
        shell.transform.position = Vector3.Zero;
        f.Step();
        Assert.Empty(f.Entries("r:resumed"));
        f.Step();
        Assert.Single(f.Entries("r:resumed"));
        Assert.True(touchingWhenResumed);
        // IndexOf gives -1 for a missing entry, which would pass as "earlier", so the enter entry
        // must be shown to exist before the order is compared.
        int enterAt = f.Journal.IndexOf("r:Enter wall");
        Assert.True(enterAt >= 0 && enterAt < f.Journal.IndexOf("r:resumed"));

        IEnumerator WaitThenLook()
        {
            yield return WaitForFixedUpdate.Instance;
            // Read inside the routine, because the test is about what physics knows at the moment
            // of resuming, not after the frame.
            touchingWhenResumed = f.World.Physics.AreTouching(shellBox, wall.GetComponent<BoxCollider2D>()!);
            r.Write("resumed");
        }
    }

    [Fact]
    public void A_routine_may_wait_for_another_routine_to_finish()
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        f.Step();
        r.StartCoroutine(Outer());
        f.Step(10);
        Assert.Equal(new[] { "r:Routine begin", "r:Routine 1", "r:Routine 2", "r:outer done" },
            f.Journal.FindAll(e => e.StartsWith("r:Routine", StringComparison.Ordinal) || e == "r:outer done"));

        IEnumerator Outer()
        {
            // Yielding the inner handle parks this routine until the inner one has ended, so
            // "outer done" has to follow "Routine 2".
            yield return r.StartCoroutine(r.Routine(null, 2));
            r.Write("outer done");
        }
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_routine_that_reuses_its_slot()
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        f.Step();
        Coroutine first = r.StartCoroutine(r.Routine(null, 1));
        f.Step(2);
        Assert.False(f.World.Routines.IsRunning(first));
        Coroutine second = r.StartCoroutine(r.Routine(null, 50));
        // A precondition for the rest of the test: unless the slot is reused, stopping the old
        // handle would prove nothing about the new routine.
        Assert.Equal(first.Slot, second.Slot);

        // Both handles name the same slot, so the stop must tell them apart by something other
        // than the slot.
        r.StopCoroutine(first);
        f.Step(3);
        Assert.True(f.World.Routines.IsRunning(second));
        r.StopCoroutine(second);
        Assert.False(f.World.Routines.IsRunning(second));
    }

    [Fact]
    public void A_routine_that_destroys_its_own_object_ends_with_it()
    {
        using var f = new GameFixture();
        Recorder r = f.Record("r");
        f.Step();
        r.StartCoroutine(Blow());
        f.Step(5);
        // Destroy does not cut the running code short: the body goes on to its next yield, so
        // "after blow" is written, but it is not resumed after that.
        Assert.Equal(new[] { "r:blow", "r:after blow" }, f.Journal.FindAll(e => e.Contains("blow", StringComparison.Ordinal)));
        Assert.DoesNotContain("r:never", f.Journal);
        Assert.Equal(0, f.World.Routines.RunningCount);

        IEnumerator Blow()
        {
            yield return null;
            r.Write("blow");
            GameObject.Destroy(r.gameObject);
            r.Write("after blow");
            yield return null;
            r.Write("never");
        }
    }
}
