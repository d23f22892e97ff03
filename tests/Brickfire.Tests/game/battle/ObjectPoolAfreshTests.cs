/*
 * Compares the journal of a pooled object's second life with that of a newly made one, and checks
 * that copies survive a scene change. The template's factory gives its StartCounter the shared
 * journal, which records Start and the repeating Tick. LifeOf clears that journal, runs the host
 * and returns what was written, so one copy at a time should be live while it records.
 */
using Brickfire.Game.Battle;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// A copy handed back with <see cref="ObjectPool.RecycleAfresh"/> begins again as a new copy would: its
/// Start runs at the same frame step, and nothing of its last life (delayed calls) reaches the new one.
/// </summary>
public sealed class ObjectPoolAfreshTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _journal = new();
    private readonly Template _tank;

    public ObjectPoolAfreshTests()
    {
        _host = new HeadlessHost(new WorldSettings());
        _host.World.RegisterScene(new SceneDefinition("A", static () => new GameObject("A")));
        _host.World.RegisterScene(new SceneDefinition("B", static () => new GameObject("B")));
        _host.World.LoadSceneNow("A");
        _tank = new Template("Tank", () =>
        {
            var obj = new GameObject("Tank");
            obj.AddComponent<StartCounter>().Journal = _journal;
            return obj;
        });
    }

    /// <summary>
    /// The current world is static state and would otherwise outlast the test.
    /// </summary>
    public void Dispose() => World.ClearCurrent();

    private List<string> LifeOf(GameObject copy)
    {
        _journal.Clear();
        _host.Step();
        _host.RunFrames(30);
        // Returns a copy, because the next call clears the shared journal.
        return new List<string>(_journal);
    }

    [Fact]
    public void A_copy_handed_out_again_starts_at_the_next_frame_as_a_new_copy_does_and_its_old_calls_are_gone()
    {
        // A new copy: started at the next frame, its repeating call fires from then on.
        GameObject fresh = _tank.Instantiate();
        List<string> freshLife = LifeOf(fresh);
        // Destroyed and stepped away before the pool is used, so that its ticks cannot mix into
        // the second recording.
        GameObject.Destroy(fresh);
        _host.Step();

        ObjectPool.CreatePool(_tank, 1);
        GameObject first = ObjectPool.Spawn(_tank);
        // Lets the first life run Start and schedule its repeating call, so there is something for
        // RecycleAfresh to drop. A call that survived would add ticks to the second life or shift
        // them.
        _host.RunFrames(10);
        ObjectPool.RecycleAfresh(first);
        _host.RunFrames(10);
        GameObject again = ObjectPool.Spawn(_tank);

        Assert.Same(first, again);
        Assert.Equal(freshLife, LifeOf(again));
        // Guards the comparison above, which two empty journals would also satisfy.
        Assert.Contains("Start", freshLife);
    }

    [Fact]
    public void Copies_of_kept_templates_still_out_at_a_scene_end_come_back_to_the_pool()
    {
        // With no copies made in advance, the one counted after the scene change can only be the
        // copy spawned here.
        ObjectPool.CreatePool(_tank, 0);
        ObjectPool.instance.keptThroughSceneLoads = [_tank];
        GameObject copy = ObjectPool.Spawn(_tank);
        _host.Step();

        _host.World.LoadSceneNow("B");

        Assert.False(copy.IsDestroyed);
        Assert.False(copy.activeSelf);
        Assert.Equal(1, ObjectPool.CountPooled(_tank));
        Assert.Same(copy, ObjectPool.Spawn(_tank));
        Assert.Equal(new List<string> { "Start", "Tick" }, LifeOf(copy).GetRange(0, 2));
    }

    private sealed class StartCounter : Behaviour
    {
        public List<string>? Journal;

        protected internal override void Start()
        {
            Journal?.Add("Start");
            InvokeRepeating(Tick, 0.1f, 0.1f);
        }

        public void Tick() => Journal?.Add("Tick");
    }
}
