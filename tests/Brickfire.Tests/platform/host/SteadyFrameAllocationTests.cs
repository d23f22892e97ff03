/*
 * Measures that a busy but steady game allocates no managed memory per frame. It builds a scene of
 * bricks, flying trigger shells, a behaviour full of timers, routines and tweens, and a button,
 * then feeds it input while stepping. A warm-up run comes first, then a measured run whose
 * allocated bytes must be zero. All behaviours add to one shared set of counters, which proves
 * that the measured frames really did the work.
 */
using System.Collections;
using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Timers;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Host;

[Collection(AllocationMeasurements.Name)]
public sealed class SteadyFrameAllocationTests
{
    private const int Frames = 400;
    [Fact]
    public void Steady_frames_of_timers_routines_tweens_moving_triggers_casts_and_pointer_events_allocate_nothing()
    {
        using var f = new GameFixture();
        var counts = new Counts();
        for (int i = 0; i < 200; i++)
        {
            var brick = new GameObject("brick");
            brick.tag = "Brick";
            // A grid of 20 columns and 10 rows whose spacing equals the brick size, so neighbours
            // touch. Brick 45 is in column 5, row 2, at (-0.6, -0.36).
            brick.transform.position = new Vector3(-1.2f + (i % 20) * 0.12f, -0.6f + (i / 20) * 0.12f, 0f);
            brick.AddComponent<BoxCollider2D>().size = new Vector2(0.12f, 0.12f);
        }
        for (int i = 0; i < 20; i++)
        {
            var shell = new GameObject("shell");
            shell.transform.position = new Vector3(-1.5f, -0.6f + i * 0.06f, 0f);
            var box = shell.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(0.06f, 0.06f);
            // Speeds run from 1.5 to 2.45, so the shells spread out and meet the bricks in
            // different frames.
            shell.AddComponent<Rigidbody2D>().velocity = new Vector2(1.5f + i * 0.05f, 0f);
            shell.AddComponent<Shuttle>().Counts = counts;
        }
        var busy = new GameObject("busy").AddComponent<Busy>();
        busy.Counts = counts;

        var canvasObject = new GameObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var buttonObject = new GameObject("button");
        buttonObject.transform.SetParent(canvasObject.transform, false);
        buttonObject.AddComponent<RectTransform>().Stretch();
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().onClick.AddListener(counts.Click);

        // At most 10 entries are added, so this capacity means the list never grows during the
        // measurement.
        var allocatingFrames = new List<string>(10);

        void Play(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // Four frames make one cycle: press, small move, release with a key press, key
                // release. Each cycle should give one click.
                switch (frame % 4)
                {
                    case 0:
                        f.Host.Send(InputEvent.TouchDown(100f + frame % 7, 100f));
                        break;
                    case 1:
                        f.Host.Send(InputEvent.TouchMove(102f, 101f));
                        break;
                    case 2:
                        f.Host.Send(InputEvent.TouchUp());
                        f.Host.Send(InputEvent.KeyDown(KeyCode.Space));
                        break;
                    default:
                        f.Host.Send(InputEvent.KeyUp(KeyCode.Space));
                        break;
                }
                // Only the step is inside this window. Sending the input is outside it, but still
                // counts in the total taken over the whole run.
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Step();
                long grown = GC.GetAllocatedBytesForCurrentThread() - before;
                // Say where, so a failure points at the frame that allocated.
                if (grown != 0 && allocatingFrames.Count < 10)
                {
                    allocatingFrames.Add($"frame {frame}: {grown} B");
                }
            }
        }

        // Warm-up: one-off costs, such as compiling methods and growing buffers, fall here and not
        // in the measured run. 300 is a multiple of 4, so no touch or key is left down.
        Play(300);
        allocatingFrames.Clear();
        // The copy is itself an allocation, so it must be made before the byte count is read.
        Counts before = counts.Copy();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        Play(Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // The frames did the work they are meant to measure.
        Assert.True(counts.Enters - before.Enters > 100, $"{counts.Enters - before.Enters} trigger enters");
        Assert.True(counts.Exits - before.Exits > 100, $"{counts.Exits - before.Exits} trigger exits");
        // The minimums leave slack: at 1/60 s a frame, the 0.05 s repeat alone gives about 133
        // calls in 400 frames.
        Assert.True(counts.Calls - before.Calls > 100, $"{counts.Calls - before.Calls} delayed calls");
        Assert.True(counts.Resumes - before.Resumes > 150, $"{counts.Resumes - before.Resumes} routine resumes");
        Assert.True(counts.Tweens - before.Tweens > 20, $"{counts.Tweens - before.Tweens} tweens done");
        Assert.True(counts.CastHits - before.CastHits > 100, $"{counts.CastHits - before.CastHits} cast hits");
        // Clicks must match exactly: 400 / 4 = 100.
        Assert.Equal(Frames / 4, counts.Clicks - before.Clicks);
        Assert.True(allocated == 0, $"{allocated} B allocated; {string.Join(", ", allocatingFrames)}");
    }

    private sealed class Counts
    {
        public int Enters;
        public int Exits;
        public int Calls;
        public int Resumes;
        public int Tweens;
        public int CastHits;
        public int Clicks;

        /// <summary>
        /// The fields are plain integers, so a shallow clone is a full snapshot that later counting
        /// leaves unchanged.
        /// </summary>
        public Counts Copy() => (Counts)MemberwiseClone();

        public void Click() => Clicks++;
    }

    /// <summary>A shell that flies across the bricks and back, and checks ahead of itself every frame.</summary>
    private sealed class Shuttle : Behaviour
    {
        /// <summary>
        /// One buffer per shell, reused by each cast, so that casting needs no new array.
        /// </summary>
        private readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
        /// <summary>
        /// Assigned by the test right after AddComponent, before the first frame runs the callbacks
        /// that use it.
        /// </summary>
        public Counts Counts = null!;

        protected internal override void FixedUpdate()
        {
            Rigidbody2D body = GetComponent<Rigidbody2D>()!;
            float x = transform.position.X;
            // Turns only a shell that is still heading outwards. One at x = 1.52 that already
            // flies back keeps its velocity, where a test of position alone would flip it again on
            // the next step.
            if ((x > 1.5f && body.velocity.X > 0f) || (x < -1.5f && body.velocity.X < 0f))
            {
                body.velocity = -body.velocity;
            }
        }

        protected internal override void Update()
        {
            Vector3 p = transform.position;
            int n = Physics2D.BoxCastAll(new Vector2(p.X, p.Y), new Vector2(0.06f, 0.001f), 0f, Vector2.UnitX, 0.04f, _hits);
            for (int i = 0; i < n; i++)
            {
                // Hits on other colliders, such as shells, are passed over, and the break limits
                // the count to one per shell and frame.
                if (_hits[i].collider!.CompareTag("Brick"))
                {
                    Counts.CastHits++;
                    break;
                }
            }
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Counts.Enters++;

        protected internal override void OnTriggerExit2D(Collider2D other) => Counts.Exits++;
    }

    /// <summary>Delayed calls, routines of every wait and tweens that start the next from their end.</summary>
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// A static delegate that gets its Busy as the context argument; a lambda capturing this
        /// would be allocated anew for each leg.
        /// </summary>
        private static readonly Action<object?> NextLeg = static ctx => ((Busy)ctx!).Leg();
        /// <summary>
        /// Converting an instance method to a delegate allocates, so the delegate is kept and
        /// reused each time Once schedules itself.
        /// </summary>
        private Action? _once;
        /// <summary>
        /// Yielded again on every round of the loop instead of making a new wait each time.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);
        private bool _out;
        public Counts Counts = null!;

        protected internal override void Start()
        {
            InvokeRepeating(Tick, 0.1f, 0.05f);
            Invoke(_once ??= Once, 0.03f);
            StartCoroutine(Loop());
            Leg();
        }

        private void Tick() => Counts.Calls++;

        private void Once()
        {
            Counts.Calls++;
            Invoke(_once ??= Once, 0.03f);
        }

        /// <summary>
        /// Started once and never ending, so its iterator is allocated during the warm-up only.
        /// Each round passes through all three kinds of wait.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Counts.Resumes++;
                yield return _wait;
                Counts.Resumes++;
                yield return WaitForFixedUpdate.Instance;
                Counts.Resumes++;
            }
        }

        /// <summary>
        /// Each leg starts the next when its move ends, alternating between x = 1 and x = 0. The
        /// scale tween takes 0.1 s against 0.2 s for the move, so it is over before the next leg
        /// starts another.
        /// </summary>
        private void Leg()
        {
            Counts.Tweens++;
            _out = !_out;
            transform.MoveX(_out ? 1f : 0f, 0.2f).Ease(Ease.OutBack).OnComplete(NextLeg, this);
            transform.ScaleTo(_out ? 1.5f : 1f, 0.1f).Unscaled();
        }
    }
}
