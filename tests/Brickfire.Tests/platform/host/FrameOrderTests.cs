/*
 * Pins down the order in which one frame of the game world runs its phases, and the order of
 * Awake, OnEnable and Start when a scene is built. Recorder behaviours append each callback to a
 * list, and the tests compare that list after stepping the fixture frame by frame. The first test
 * sets up work in one frame so that all of it falls due in the next; the other two load a scene
 * directly and then step once.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Timers;
using Brickfire.Platform.Tweens;

namespace Brickfire.Tests.Platform.Host;

public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_fixed_step_physics_start_update_calls_routines_tweens_destroy_then_scene_load()
    {
        using var f = new GameFixture();
        List<string> order = new();
        f.World.RegisterScene(new SceneDefinition("Next", () =>
        {
            order.Add("scene build");
            // The label and journal are set after AddComponent, yet "new:Awake" is expected in the
            // list: during a scene build, Awake waits until the build callback has returned.
            var r = new GameObject("newcomer").AddComponent<Recorder>();
            r.Label = "new";
            r.Journal = order;
        }));

        var trigger = new GameObject("gate");
        trigger.AddComponent<BoxCollider2D>().isTrigger = true;
        trigger.transform.position = new Vector3(5f, 0f, 0f);

        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider2D>();
        mover.AddComponent<Rigidbody2D>();
        Recorder main = f.Record("main", mover);
        Recorder doomed = f.Record("doomed");
        // Runs frames 0 and 1, so that both recorders have had their Start and the next step is
        // frame 2.
        f.Step(2);

        // Frame 2 arranges everything to happen in frame 3, which has one fixed step.
        long target = 3;
        main.OnUpdate = r =>
        {
            long frame = f.World.Clock.FrameCount;
            if (frame == target - 1)
            {
                // Until now these recorders wrote to the fixture's journal; from here they share
                // one list with the scene build and the tween.
                r.Journal = order;
                doomed.Journal = order;
                // Moved in Update, after this frame's physics, so the overlap with the gate is
                // first seen by the fixed step of frame 3.
                mover.transform.position = new Vector3(5f, 0f, 0f);
                r.Invoke(r.Ping, 1f / 60f);
                r.StartCoroutine(r.Routine(null, 1));
                // This frame's fixed step is already over, so the routine resumes in that of frame
                // 3, ahead of the one that waits for a frame.
                r.StartCoroutine(r.Routine(WaitForFixedUpdate.Instance, 1));
                // Tweens run after Update, so this one advances in frame 2 and again in frame 3,
                // where its 2/60 s are used up.
                r.transform.ScaleTo(2f, 2f / 60f).OnComplete(() => order.Add("main:Tween done"));
                var late = new GameObject("late").AddComponent<Recorder>();
                late.Label = "late";
                late.Journal = order;
            }
            else if (frame == target)
            {
                // Both requests are made during Update but carried out later in the frame: the
                // object goes after the tweens, the scene is built last.
                GameObject.Destroy(doomed.gameObject);
                SceneManager.LoadScene("Next");
            }
        };
        f.Step(1);
        // Drops what frame 2 wrote, such as "Routine begin". The two steps below are frame 3 and
        // the first frame of the new scene.
        order.Clear();
        f.Step(1);
        f.Step(1);
        // Takes out entries that are not under test, such as the teardown of the old scene's main
        // and late objects and the doomed object's ordinary updates.
        order.RemoveAll(e => e.StartsWith("main:OnDisable", StringComparison.Ordinal) || e.StartsWith("main:OnDestroy", StringComparison.Ordinal)
            || e.StartsWith("late:", StringComparison.Ordinal) && e != "late:Start" || e.StartsWith("doomed:FixedUpdate", StringComparison.Ordinal)
            || e.StartsWith("doomed:Update", StringComparison.Ordinal) || e == "new:Update" && order.IndexOf(e) != order.LastIndexOf("new:Update"));

        Assert.Equal(new[]
        {
            "main:FixedUpdate",
            "main:Enter gate",
            "main:Routine 1",      // the routine waiting for the physics step
            "late:Start",
            "main:Update",
            "main:Ping",
            "main:Routine 1",      // the routine waiting for the next frame
            "main:Tween done",
            "doomed:OnDisable",
            "doomed:OnDestroy",
            "scene build",
            "new:Awake",
            "new:OnEnable",
            "new:Start",           // the next frame
            "new:Update",
        }, order);
    }

    [Fact]
    public void Start_runs_after_every_awake_and_on_enable_of_a_scene_build()
    {
        using var f = new GameFixture();
        f.World.RegisterScene(new SceneDefinition("Built", () =>
        {
            var parent = new GameObject("a");
            f.Record("a", parent);
            var child = new GameObject("b");
            child.transform.SetParent(parent.transform, false);
            f.Record("b", child);
            f.Record("c");
        }));
        f.World.LoadSceneNow("Built");
        f.Step();

        List<string> life = f.Journal.FindAll(e => !e.EndsWith(":Update", StringComparison.Ordinal) && !e.EndsWith(":FixedUpdate", StringComparison.Ordinal));
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "c:Awake", "c:OnEnable", "a:Start", "b:Start", "c:Start" }, life);
    }

    [Fact]
    public void Objects_made_by_another_behaviours_awake_start_with_the_scene_after_all_awakes()
    {
        using var f = new GameFixture();
        f.World.RegisterScene(new SceneDefinition("Chained", () =>
        {
            Recorder maker = f.Record("maker");
            // Setting the hook after Record still works, because Awake has not run yet while the
            // scene is being built.
            maker.OnAwake = _ => f.Record("made");
            f.Record("second");
        }));
        f.World.LoadSceneNow("Chained");
        // Loading alone starts nothing; Start waits for the first frame.
        Assert.DoesNotContain(f.Journal, e => e.EndsWith(":Start", StringComparison.Ordinal));
        f.Step();
        Assert.Contains("made:Start", f.Journal);
        // OnEnable follows Awake on each object, so the last OnEnable also lies behind the last
        // Awake.
        int lastAwake = f.Journal.FindLastIndex(e => e.EndsWith(":OnEnable", StringComparison.Ordinal));
        int firstStart = f.Journal.FindIndex(e => e.EndsWith(":Start", StringComparison.Ordinal));
        Assert.True(lastAwake < firstStart);
    }
}
