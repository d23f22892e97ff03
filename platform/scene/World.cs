using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Time;
using Brickfire.Platform.Timers;
using Brickfire.Platform.Trace;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Everything one running game owns: its objects, clocks, services and scenes. One world is current
/// per thread, so tests can run several games side by side, each on its own thread.
/// </summary>
public sealed partial class World : ITraceClock
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<GameObject?> _objects = new(4096);
    private readonly List<GameObject> _pendingBirth = new(256);
    private readonly List<Behaviour> _pendingStart = new(256);
    private readonly List<Behaviour> _startBatch = new(256);
    private readonly BehaviourList _updaters = new();
    private readonly BehaviourList _fixedUpdaters = new();
    private readonly List<Behaviour> _appListeners = new();
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(8);
    // OnEnable/OnDisable may activate other objects while a subtree is being synced: each nested
    // refresh takes its own list, so the outer one is never cut short.
    private readonly Stack<List<GameObject>> _changedListPool = new();
    private readonly List<GameObject> _destroyScratch = new(64);
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);
    private int _buildDepth;
    private int _removedObjects;
    private string? _requestedScene;

    public World(WorldSettings settings)
    {
        Settings = settings;
        Diagnostics = settings.Diagnostics;
        Rng = new GameRandom(settings.Seed);
        Clock = new GameClock();
        Timers = new TimerService(this);
        Routines = new RoutineService(this);
        Tweens = new TweenService();
        Physics = new PhysicsWorld(Clock);
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioService(settings.AudioOutput, this);
        Application = new AppService(settings.UrlOpener, settings.PackageId, Diagnostics);
        Prefs = settings.Prefs ?? new PrefsStore(null, Diagnostics);
        DebugDraw = new Brickfire.Platform.Rendering.DebugDraw(Clock, Physics);
        MakeCurrent();
    }

    public static World Current => _current ?? throw new InvalidOperationException("no game world is current on this thread");
    public static World? CurrentOrNull => _current;

    public WorldSettings Settings { get; }
    public Diagnostics Diagnostics { get; }
    public TraceLog Trace => Diagnostics.Trace;
    public GameRandom Rng { get; }
    public GameClock Clock { get; }
    public TimerService Timers { get; }
    public RoutineService Routines { get; }
    public TweenService Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioService Audio { get; }
    public AppService Application { get; }
    public PrefsStore Prefs { get; }

    /// <summary>The game's services in this world, one per type; they end with the world.</summary>
    public WorldServices Services { get; } = new();

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Sprite renderers and text meshes that are live now, so drawing never scans every object.</summary>
    internal Brickfire.Platform.Rendering.RendererRegistry Renderers { get; } = new();

    /// <summary>Lines and boxes the game asks for this frame when debug drawing is on.</summary>
    public Brickfire.Platform.Rendering.DebugDraw DebugDraw { get; }

    /// <summary>The camera the scene is seen through; set by the camera itself.</summary>
    public Brickfire.Platform.Rendering.Camera? MainCamera { get; set; }
    public bool InFixedStep { get; internal set; }

    double ITraceClock.UnscaledTime => Clock.UnscaledTime;
    long ITraceClock.FrameCount => Math.Max(0, Clock.FrameCount);

    public int ObjectCount => _objects.Count - _removedObjects;

    public void MakeCurrent() => _current = this;

    /// <summary>Forgets the current world of this thread (a test's end).</summary>
    public static void ClearCurrent() => _current = null;

    /// <summary>
    /// A scene load has begun and the scene's objects are about to go: a pool takes back here what it
    /// wants to keep (it moves them under an object that outlives the load).
    /// </summary>
    public event Action? SceneEnding;

    /// <summary>
    /// The old scene is gone and <c>name</c> is about to be built: nothing of the new scene has drawn a
    /// random number yet, so this is the moment a stage's recording starts from.
    /// </summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Hears every frame's input as the loop hands it to the game (a replay's recorder).</summary>
    public Input.IFrameInputTap? InputTap { get; set; }

    public void RegisterScene(SceneDefinition scene) => _scenes[scene.name] = scene;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    internal void RequestScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Diagnostics.ReportError($"no scene named '{name}'");
            return;
        }
        _requestedScene = name;
    }

    /// <summary>Builds a scene at once, as the first scene of a run.</summary>
    public void LoadSceneNow(string name)
    {
        _requestedScene = name;
        ApplySceneLoad();
    }

    // ---- building and birth ----

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        BirthPending();
    }

    internal void Adopt(GameObject obj)
    {
        obj.WorldIndex = _objects.Count;
        _objects.Add(obj);
        _pendingBirth.Add(obj);
        if (_buildDepth == 0)
        {
            BirthPending();
        }
    }

    private void BirthPending()
    {
        if (_pendingBirth.Count == 0)
        {
            return;
        }
        // Births can make more objects (an Awake that builds a child); those join the next round. An
        // Awake may also make objects outside any build, which births them at once from inside this
        // loop: each level takes its own batch list.
        List<GameObject> batch = _changedListPool.Count > 0 ? _changedListPool.Pop() : new List<GameObject>(64);
        try
        {
            while (_pendingBirth.Count > 0)
            {
                batch.Clear();
                batch.AddRange(_pendingBirth);
                _pendingBirth.Clear();
                BirthBatch(batch);
            }
        }
        finally
        {
            batch.Clear();
            _changedListPool.Push(batch);
        }
    }

    private void BirthBatch(List<GameObject> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            batch[i].Born = true;
        }
        for (int i = 0; i < batch.Count; i++)
        {
            // Along the whole ancestry: a build may make a child before its parent.
            batch[i].SetActiveInHierarchy(batch[i].ComputeActiveAlongAncestors());
        }
        for (int i = 0; i < batch.Count; i++)
        {
            GameObject obj = batch[i];
            if (obj.IsDestroyed || !obj.activeInHierarchy)
            {
                continue;
            }
            List<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                Sync(components[c]);
            }
        }
    }

    internal void ComponentAdded(GameObject obj, Component component)
    {
        if (obj.Born && obj.activeInHierarchy)
        {
            Sync(component);
        }
    }

    // ---- activity ----

    internal void RefreshActive(GameObject obj)
    {
        List<GameObject> changed = _changedListPool.Count > 0 ? _changedListPool.Pop() : new List<GameObject>(64);
        try
        {
            CollectChanged(obj, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                GameObject o = changed[i];
                List<Component> components = o.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    Sync(components[c]);
                }
                if (!o.activeInHierarchy)
                {
                    Routines.StopOwnedBy(o);
                }
            }
        }
        finally
        {
            changed.Clear();
            _changedListPool.Push(changed);
        }
    }

    private static void CollectChanged(GameObject obj, List<GameObject> changed)
    {
        bool now = obj.ComputeActiveInHierarchy();
        if (now == obj.activeInHierarchy)
        {
            return;
        }
        obj.SetActiveInHierarchy(now);
        changed.Add(obj);
        ChildList children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            if (child.Born)
            {
                CollectChanged(child, changed);
            }
        }
    }

    internal void RefreshBehaviour(Behaviour b) => Sync(b);

    /// <summary>Brings a component's live registration in line with its object's and its own state.</summary>
    private void Sync(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        GameObject owner = c.gameObject;
        if (owner.activeInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            c.EngineAwake();
            if (c is Behaviour awaking)
            {
                awaking.Awake();
                if (c.IsDestroyed || !owner.activeInHierarchy)
                {
                    return;
                }
            }
        }
        bool live = c.IsLive;
        if (live == c.Live)
        {
            return;
        }
        c.Live = live;
        if (live)
        {
            c.EngineLive();
            if (c is Behaviour b)
            {
                Register(b);
                b.OnEnable();
            }
        }
        else
        {
            c.EngineDead();
            if (c is Behaviour b)
            {
                Unregister(b);
                b.OnDisable();
            }
        }
    }

    private void Register(Behaviour b)
    {
        BehaviourCallbacks cb = b.Callbacks;
        if (cb.HasUpdate)
        {
            _updaters.Add(b, static (x, slot) => x.UpdateSlot = slot);
        }
        if (cb.HasFixedUpdate)
        {
            _fixedUpdaters.Add(b, static (x, slot) => x.FixedUpdateSlot = slot);
        }
        if (cb.HasApplicationEvents)
        {
            _appListeners.Add(b);
        }
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        if (b.UpdateSlot >= 0)
        {
            _updaters.RemoveAt(b.UpdateSlot);
            b.UpdateSlot = -1;
        }
        if (b.FixedUpdateSlot >= 0)
        {
            _fixedUpdaters.RemoveAt(b.FixedUpdateSlot);
            b.FixedUpdateSlot = -1;
        }
        if (b.Callbacks.HasApplicationEvents)
        {
            _appListeners.Remove(b);
        }
    }

    // ---- lookups ----

    internal GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? o = _objects[i];
            if (o is not null && o.activeInHierarchy && string.Equals(o.name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? o = _objects[i];
            if (o is not null && o.activeInHierarchy && string.Equals(o.tag, tag, StringComparison.Ordinal))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Every live object, in the order they were made (for renderers and tools).</summary>
    public void CollectObjects(List<GameObject> into)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? o = _objects[i];
            if (o is not null && !o.IsDestroyed)
            {
                into.Add(o);
            }
        }
    }
}
