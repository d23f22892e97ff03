using System.Numerics;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Copies of templates, handed out and taken back instead of made and destroyed each time. Idle copies
/// sit inactive under the pool's own object, which outlives scene loads, so what one stage returns the
/// next one reuses. One pool is in use per run; a later pool object removes itself.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    // Copies handed out and never returned (enemy tanks, score pop-ups) go with their scene; the record
    // of them is swept when it has doubled, so reloading a scene a hundred times keeps it small.
    private const int FirstSweepAt = 256;

    public StartupPoolMode startupPoolMode;
    public StartupPool[]? startupPools;
    public bool startupPoolsCreated;

    /// <summary>
    /// Templates whose copies still out when a scene ends come back afresh instead of going with the
    /// scene, so a run of many stages keeps using the copies it made first.
    /// </summary>
    public Template[]? keptThroughSceneLoads;

    internal readonly Dictionary<Template, Queue<GameObject>> pooledObjects = new();
    internal readonly Dictionary<GameObject, Template> spawnedObjects = new();
    private Action? _onSceneEnding;
    // As large as the first sweep's record, so no sweep in play grows it.
    private readonly List<GameObject> _sweepScratch = new(FirstSweepAt);
    private int _sweepAt = FirstSweepAt;

    // The world's pool and its scratch list, kept with the world's other services.
    private sealed class Statics
    {
        public ObjectPool? Instance;
        public readonly List<GameObject> TempList = new();
    }

    /// <summary>Scratch list of the recycle-all operations; empty between calls.</summary>
    internal static List<GameObject> tempList => World.Current.Services.Get<Statics>().TempList;

    /// <summary>The pool in use: the recorded one, else one found in the scene, else a new "ObjectPool" object.</summary>
    public static ObjectPool instance
    {
        get
        {
            Statics s = World.Current.Services.Get<Statics>();
            if (s.Instance is { IsDestroyed: false } recorded)
            {
                return recorded;
            }
            GameObject? found = FindPoolObject();
            if (found?.GetComponent<ObjectPool>() is ObjectPool existing)
            {
                s.Instance = existing;
                return existing;
            }
            var obj = new GameObject("ObjectPool");
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localRotation = 0f;
            obj.transform.localScale = Vector3.One;
            ObjectPool made = obj.AddComponent<ObjectPool>();
            s.Instance = made;
            return made;
        }
    }

    /// <summary>Whether the world has its pool already (reading <see cref="instance"/> would make one).</summary>
    public static bool Exists =>
        World.Current.Services.Get<Statics>().Instance is { IsDestroyed: false } || FindPoolObject() is not null;

    private static GameObject? FindPoolObject()
    {
        var all = new List<GameObject>();
        World.Current.CollectObjects(all);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].GetComponent<ObjectPool>() is { IsDestroyed: false })
            {
                return all[i];
            }
        }
        return null;
    }

    protected internal override void Awake()
    {
        Statics s = World.Current.Services.Get<Statics>();
        if (s.Instance is { IsDestroyed: false } other && !ReferenceEquals(other, this))
        {
            other.TopUpKeptCopies(startupPools);
            Destroy(gameObject);
            return;
        }
        s.Instance = this;
        _onSceneEnding = TakeBackKeptCopies;
        World.Current.SceneEnding += _onSceneEnding;
        if (startupPoolMode == StartupPoolMode.OnCreate)
        {
            CreateStartupPools();
        }
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnDestroy()
    {
        if (_onSceneEnding is not null)
        {
            World.Current.SceneEnding -= _onSceneEnding;
            _onSceneEnding = null;
        }
    }

    protected internal override void Start()
    {
        if (startupPoolMode == StartupPoolMode.OnStart && ReferenceEquals(World.Current.Services.Get<Statics>().Instance, this))
        {
            CreateStartupPools();
        }
    }

    public static void CreateStartupPools()
    {
        ObjectPool pool = instance;
        if (pool.startupPoolsCreated)
        {
            return;
        }
        pool.startupPoolsCreated = true;
        StartupPool[]? pools = pool.startupPools;
        if (pools is null)
        {
            return;
        }
        for (int i = 0; i < pools.Length; i++)
        {
            CreatePool(pools[i].prefab, pools[i].size);
        }
    }

    public static void CreatePool(Template? prefab, int initialPoolSize)
    {
        ObjectPool pool = instance;
        if (prefab is null || pool.pooledObjects.ContainsKey(prefab))
        {
            return;
        }
        var list = new Queue<GameObject>(Math.Max(initialPoolSize, 4));
        pool.pooledObjects.Add(prefab, list);
        if (initialPoolSize <= 0)
        {
            return;
        }
        bool active = prefab.activeSelf;
        prefab.SetActive(false);
        try
        {
            while (list.Count < initialPoolSize)
            {
                list.Enqueue(prefab.Instantiate(pool.transform));
            }
        }
        finally
        {
            prefab.SetActive(active);
        }
    }

    public static GameObject Spawn(Template prefab, Transform? parent, Vector3 position, float rotation)
    {
        ObjectPool pool = instance;
        if (!pool.pooledObjects.TryGetValue(prefab, out Queue<GameObject>? list))
        {
            GameObject fresh = prefab.Instantiate(parent);
            Place(fresh.transform, parent, position, rotation);
            return fresh;
        }
        GameObject? obj = null;
        while (list.Count > 0 && obj is null)
        {
            GameObject candidate = list.Dequeue();
            if (!candidate.IsDestroyed)
            {
                obj = candidate;
            }
        }
        if (obj is not null)
        {
            Place(obj.transform, parent, position, rotation);
            obj.SetActive(true);
        }
        else
        {
            obj = prefab.Instantiate(parent);
            Place(obj.transform, parent, position, rotation);
        }
        pool.spawnedObjects[obj] = prefab;
        pool.SweepIfGrown();
        return obj;
    }

    public static GameObject Spawn(Template prefab, Transform? parent, Vector3 position) => Spawn(prefab, parent, position, 0f);
    public static GameObject Spawn(Template prefab, Vector3 position, float rotation) => Spawn(prefab, null, position, rotation);
    public static GameObject Spawn(Template prefab, Transform? parent) => Spawn(prefab, parent, Vector3.Zero, 0f);
    public static GameObject Spawn(Template prefab, Vector3 position) => Spawn(prefab, null, position, 0f);
    public static GameObject Spawn(Template prefab) => Spawn(prefab, null, Vector3.Zero, 0f);

    private static void Place(Transform t, Transform? parent, Vector3 position, float rotation)
    {
        t.SetParent(parent, false);
        t.localPosition = position;
        // Most copies come back unturned: skip the change, and with it the colliders' refresh.
        if (t.localRotation != rotation)
        {
            t.localRotation = rotation;
        }
    }

    /// <summary>Takes a copy back; what the pool did not hand out (or has back already) is destroyed.</summary>
    public static void Recycle(GameObject obj)
    {
        ObjectPool pool = instance;
        if (pool.spawnedObjects.TryGetValue(obj, out Template? prefab))
        {
            Recycle(obj, prefab);
        }
        else
        {
            Destroy(obj);
        }
    }

    public static void Recycle(Component component) => Recycle(component.gameObject);

    public static void Recycle(GameObject obj, Template prefab)
    {
        ObjectPool pool = instance;
        if (obj.IsDestroyed)
        {
            pool.spawnedObjects.Remove(obj);
            return;
        }
        pool.pooledObjects[prefab].Enqueue(obj);
        pool.spawnedObjects.Remove(obj);
        obj.transform.SetParent(pool.transform, false);
        obj.SetActive(false);
    }

    /// <summary>
    /// Takes a copy back so that it begins again when next handed out, as a new copy would: its
    /// behaviours' Start runs again at the next frame's start pass, and the delayed calls and routines
    /// of its last life are dropped (<see cref="GameObject.StartAfresh"/>).
    /// </summary>
    public static void RecycleAfresh(GameObject obj)
    {
        ObjectPool pool = instance;
        if (!pool.spawnedObjects.TryGetValue(obj, out Template? prefab) || obj.IsDestroyed)
        {
            Recycle(obj);
            return;
        }
        obj.SetActive(false);
        World.Current.Tweens.Kill(obj.transform, false);
        obj.StartAfresh();
        Recycle(obj, prefab);
    }

    /// <summary>
    /// A later scene's start: the kinds kept through scene loads get back the copies their users destroyed
    /// instead of returning (the destroy-all power-up's enemies), up to their startup size, so that play
    /// finds as many copies as the run's start made and makes none itself.
    /// </summary>
    private void TopUpKeptCopies(StartupPool[]? pools)
    {
        Template[]? kept = keptThroughSceneLoads;
        if (pools is null || kept is null)
        {
            return;
        }
        for (int i = 0; i < pools.Length; i++)
        {
            Template? prefab = pools[i].prefab;
            if (prefab is null || Array.IndexOf(kept, prefab) < 0 || !pooledObjects.TryGetValue(prefab, out Queue<GameObject>? idle))
            {
                continue;
            }
            int missing = pools[i].size - CountLive(idle) - CountSpawnedLive(prefab);
            if (missing <= 0)
            {
                continue;
            }
            bool active = prefab.activeSelf;
            prefab.SetActive(false);
            try
            {
                for (int k = 0; k < missing; k++)
                {
                    idle.Enqueue(prefab.Instantiate(transform));
                }
            }
            finally
            {
                prefab.SetActive(active);
            }
        }
    }

    private static int CountLive(Queue<GameObject> idle)
    {
        int count = 0;
        foreach (GameObject obj in idle)
        {
            if (!obj.IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    private int CountSpawnedLive(Template prefab)
    {
        int count = 0;
        foreach (KeyValuePair<GameObject, Template> item in spawnedObjects)
        {
            if (ReferenceEquals(item.Value, prefab) && !item.Key.IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    private void TakeBackKeptCopies()
    {
        Template[]? kept = keptThroughSceneLoads;
        if (kept is null || kept.Length == 0)
        {
            return;
        }
        List<GameObject> temp = tempList;
        foreach (KeyValuePair<GameObject, Template> item in spawnedObjects)
        {
            if (!item.Key.IsDestroyed && Array.IndexOf(kept, item.Value) >= 0)
            {
                temp.Add(item.Key);
            }
        }
        for (int i = 0; i < temp.Count; i++)
        {
            RecycleAfresh(temp[i]);
        }
        temp.Clear();
    }

    public static void RecycleAll(Template prefab)
    {
        ObjectPool pool = instance;
        List<GameObject> temp = tempList;
        foreach (KeyValuePair<GameObject, Template> item in pool.spawnedObjects)
        {
            if (ReferenceEquals(item.Value, prefab))
            {
                temp.Add(item.Key);
            }
        }
        for (int i = 0; i < temp.Count; i++)
        {
            Recycle(temp[i]);
        }
        temp.Clear();
    }

    public static void RecycleAll()
    {
        ObjectPool pool = instance;
        List<GameObject> temp = tempList;
        temp.AddRange(pool.spawnedObjects.Keys);
        for (int i = 0; i < temp.Count; i++)
        {
            Recycle(temp[i]);
        }
        temp.Clear();
    }

    /// <summary>
    /// Drops every record of a copy that its user destroys instead of returning (the destroy-all power-up's
    /// enemies): the pool never hands it out, recycles or otherwise touches it again.
    /// </summary>
    public static void Forget(GameObject obj)
    {
        ObjectPool pool = instance;
        pool.spawnedObjects.Remove(obj);
        foreach (KeyValuePair<Template, Queue<GameObject>> item in pool.pooledObjects)
        {
            if (item.Value.Contains(obj))
            {
                int count = item.Value.Count;
                for (int i = 0; i < count; i++)
                {
                    GameObject queued = item.Value.Dequeue();
                    if (!ReferenceEquals(queued, obj))
                    {
                        item.Value.Enqueue(queued);
                    }
                }
            }
        }
    }

    public static bool IsSpawned(GameObject obj) => instance.spawnedObjects.ContainsKey(obj);

    public static int CountPooled(Template prefab) =>
        instance.pooledObjects.TryGetValue(prefab, out Queue<GameObject>? list) ? list.Count : 0;

    public static int CountSpawned(Template prefab)
    {
        int count = 0;
        foreach (KeyValuePair<GameObject, Template> item in instance.spawnedObjects)
        {
            if (ReferenceEquals(item.Value, prefab))
            {
                count++;
            }
        }
        return count;
    }

    public static int CountAllPooled()
    {
        int count = 0;
        foreach (KeyValuePair<Template, Queue<GameObject>> item in instance.pooledObjects)
        {
            count += item.Value.Count;
        }
        return count;
    }

    /// <summary>Every copy the pool knows of, idle or handed out: what it has made and still keeps track of.</summary>
    public static int CountAllKnown() => CountAllPooled() + instance.spawnedObjects.Count;

    public static List<GameObject> GetPooled(Template prefab, List<GameObject>? list = null, bool appendList = false)
    {
        list ??= new List<GameObject>();
        if (!appendList)
        {
            list.Clear();
        }
        if (instance.pooledObjects.TryGetValue(prefab, out Queue<GameObject>? pooled))
        {
            list.AddRange(pooled);
        }
        return list;
    }

    public static List<GameObject> GetSpawned(Template prefab, List<GameObject>? list = null, bool appendList = false)
    {
        list ??= new List<GameObject>();
        if (!appendList)
        {
            list.Clear();
        }
        foreach (KeyValuePair<GameObject, Template> item in instance.spawnedObjects)
        {
            if (ReferenceEquals(item.Value, prefab))
            {
                list.Add(item.Key);
            }
        }
        return list;
    }

    public static void DestroyPooled(Template prefab)
    {
        if (instance.pooledObjects.TryGetValue(prefab, out Queue<GameObject>? pooled))
        {
            while (pooled.Count > 0)
            {
                Destroy(pooled.Dequeue());
            }
        }
    }

    public static void DestroyAll(Template prefab)
    {
        RecycleAll(prefab);
        DestroyPooled(prefab);
    }

    private void SweepIfGrown()
    {
        if (spawnedObjects.Count < _sweepAt)
        {
            return;
        }
        foreach (KeyValuePair<GameObject, Template> item in spawnedObjects)
        {
            if (item.Key.IsDestroyed)
            {
                _sweepScratch.Add(item.Key);
            }
        }
        for (int i = 0; i < _sweepScratch.Count; i++)
        {
            spawnedObjects.Remove(_sweepScratch[i]);
        }
        _sweepScratch.Clear();
        _sweepAt = Math.Max(FirstSweepAt, spawnedObjects.Count * 2);
    }
}
