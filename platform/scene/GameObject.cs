namespace Brickfire.Platform.Scene;

/// <summary>
/// A named, tagged object in the scene with a transform and components. Objects made while a template
/// or a scene is being built are born together when the build ends (creation steps of all of them
/// before anything starts); objects made at other times are born at once.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private List<Component>? _transformListeners;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        World = World.Current;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        World.Adopt(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public World World { get; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }

    /// <summary>True once the object is destroyed; it takes effect at the end of the frame of the request.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Born { get; set; }
    internal bool DestroyRequested { get; set; }
    internal bool KeepOnLoad { get; set; }
    internal List<Component> Components => _components;

    /// <summary>The object's place in the world's list of all objects, for removal without a search.</summary>
    internal int WorldIndex { get; set; } = -1;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        T component = new();
        component.Attach(this);
        _components.Add(component);
        if (component.WantsTransformEvents)
        {
            // Room for the two an object most often has: its collider and its sprite renderer.
            (_transformListeners ??= new List<Component>(2)).Add(component);
        }
        World.ComponentAdded(this, component);
        return component;
    }

    /// <summary>A destroyed component leaves the object, and stops hearing about its transform.</summary>
    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        _transformListeners?.Remove(component);
        // The components after it move up, and the drawing order's keys count a drawable's place among them.
        World.Renderers.OrderChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        ChildList children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        ChildList children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Activates or deactivates the object. Children follow through <see cref="activeInHierarchy"/>:
    /// behaviours that go live get OnEnable (and Awake the first time), those that stop get OnDisable,
    /// and routines owned by behaviours of objects that stop end.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        if (Born)
        {
            World.RefreshActive(this);
        }
    }

    /// <summary>
    /// Makes an inactive object's behaviours begin again at their next enabling, as a new copy's would:
    /// their Start runs at the next frame's start pass, and the delayed calls and routines of their last
    /// life are dropped. A pool that hands an object out again calls this, so the object's start-time
    /// work (and every random draw in it) happens at the same step of the same frame as a new copy's.
    /// </summary>
    public void StartAfresh()
    {
        if (activeInHierarchy)
        {
            throw new InvalidOperationException($"'{name}' is active; only an inactive object can start afresh");
        }
        World.StartAfresh(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        Transform? p = transform.parent;
        return _activeSelf && !DestroyRequested && (p is null || p.gameObject.activeInHierarchy);
    }

    /// <summary>Like <see cref="ComputeActiveInHierarchy"/>, but without trusting the ancestors' cached flags.</summary>
    internal bool ComputeActiveAlongAncestors()
    {
        for (GameObject? o = this; o is not null; o = o.transform.parent?.gameObject)
        {
            if (!o._activeSelf || o.DestroyRequested)
            {
                return false;
            }
        }
        return true;
    }

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal void OnParentChanged()
    {
        if (Born)
        {
            World.RefreshActive(this);
        }
    }

    internal void NotifyTransformChanged()
    {
        if (_transformListeners is null)
        {
            return;
        }
        for (int i = 0; i < _transformListeners.Count; i++)
        {
            _transformListeners[i].EngineTransformChanged();
        }
    }

    /// <summary>Calls the named method on every behaviour of this object and of its ancestors; no receiver is required.</summary>
    public void SendMessageUpwards(string methodName, object? value = null)
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject o = t.gameObject;
            if (o.activeInHierarchy)
            {
                MessageDispatch.Send(o, methodName, value);
            }
        }
    }

    /// <summary>Calls the named method on every behaviour of this object; no receiver is required.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        if (activeInHierarchy)
        {
            MessageDispatch.Send(this, methodName, value);
        }
    }

    /// <summary>The first active object with this name, in the order objects were made.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static void Destroy(GameObject target) => World.Current.Destroy(target);

    public override string ToString() => name;
}
