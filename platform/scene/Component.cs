namespace Brickfire.Platform.Scene;

/// <summary>Something attached to a <see cref="GameObject"/>: a transform, a renderer, a collider, a behaviour.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    /// <summary>Whether the engine has this component registered as live (enabled on an active object).</summary>
    internal bool Live { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal GameObject? Owner => _gameObject;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessageUpwards(string methodName, object? value = null) => gameObject.SendMessageUpwards(methodName, value);

    public static void Destroy(GameObject target) => World.Current.Destroy(target);
    public static void Destroy(Component target) => World.Current.Destroy(target);
    public static void DontDestroyOnLoad(GameObject target) => World.Current.DontDestroyOnLoad(target);
    public static GameObject Instantiate(Template template) => template.Instantiate();
    public static GameObject Instantiate(Template template, Transform? parent) => template.Instantiate(parent);

    // Engine-side hooks for the platform's own components (colliders, renderers, sources); the game's
    // behaviours use the public callbacks instead.
    internal virtual void EngineAwake() { }
    internal virtual void EngineLive() { }
    internal virtual void EngineDead() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Set by components that must hear when their transform (or an ancestor's) changes.</summary>
    internal virtual bool WantsTransformEvents => false;
    internal virtual void EngineTransformChanged() { }

    /// <summary>Whether this component counts as live: attached to an active object and, for behaviours, enabled.</summary>
    internal virtual bool IsLive => _gameObject is { activeInHierarchy: true } && !IsDestroyed;
}
