/*
 * Drives the frame-level callbacks of behaviours and, at the end of a frame, carries out the
 * destructions and the scene load asked for during it. Register, in the other half of the class,
 * queues a behaviour for RunStarts, and RunUpdates and RunFixedUpdates pass over it until that has
 * set Started. The Destroy methods only queue; EndFrame drains the queues, applies a requested
 * scene and then closes gaps in the object list. An object's WorldIndex must match its place in
 * _objects throughout, and _removedObjects counts the null entries left there.
 */
namespace Brickfire.Platform.Scene;

public sealed partial class World
{
    /// <summary>Runs every behaviour's Start that has not run yet, for behaviours live at this moment.</summary>
    internal void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // Start may enable or make other behaviours, and these enter _pendingStart; working from a
        // separate batch leaves them for the next call.
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            Behaviour b = _startBatch[i];
            // Cleared before the checks, so a behaviour skipped below can be queued again when it
            // is next enabled.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed)
            {
                continue;
            }
            if (!b.Live)
            {
                // Disabled before it could start: it starts when it is next enabled.
                continue;
            }
            // Set before the call, so a behaviour that disables and re-enables itself inside Start
            // is not queued for a second Start.
            b.Started = true;
            b.Start();
        }
        _startBatch.Clear();
    }

    internal void RunUpdates()
    {
        // The count is fixed here, so behaviours appended by an Update wait for the next pass.
        // Entries can be null, and Compact waits until the walk by index is over.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _updaters[i];
            if (b is not null && b.Started && b.Live)
            {
                b.Update();
            }
        }
        _updaters.Compact();
    }

    internal void RunFixedUpdates()
    {
        int count = _fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _fixedUpdaters[i];
            if (b is not null && b.Started && b.Live)
            {
                b.FixedUpdate();
            }
        }
        _fixedUpdaters.Compact();
    }

    /// <summary>Tells live behaviours that the window lost or regained the focus.</summary>
    internal void SendFocus(bool focused)
    {
        Application.SetFocused(focused);
        Trace.Begin("focus").Bool("focused", focused).End();
        // Copy first: a handler may enable or disable listeners.
        Behaviour[] listeners = _appListeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            Behaviour b = listeners[i];
            // An earlier handler may have disabled or destroyed this one, which the copied array
            // still holds.
            if (b.Live && !b.IsDestroyed)
            {
                b.OnApplicationFocus(focused);
                b.OnApplicationPause(!focused);
            }
        }
    }

    // ---- destruction ----

    internal void Destroy(GameObject target)
    {
        // The flag keeps an object from being queued twice; nothing is torn down until the queues
        // are processed.
        if (target.IsDestroyed || target.DestroyRequested)
        {
            return;
        }
        target.DestroyRequested = true;
        _destroyQueue.Add(target);
    }

    internal void Destroy(Component target)
    {
        // An object cannot lose its transform alone, so this request takes the whole object.
        if (target is Transform)
        {
            Destroy(target.gameObject);
            return;
        }
        if (!target.IsDestroyed && !_componentDestroyQueue.Contains(target))
        {
            _componentDestroyQueue.Add(target);
        }
    }

    /// <summary>
    /// The flag goes on the root because a scene load examines only roots, and children share their
    /// root's fate.
    /// </summary>
    internal void DontDestroyOnLoad(GameObject target) => target.transform.root.gameObject.KeepOnLoad = true;

    /// <summary>End of frame: carries out destructions, then a requested scene load.</summary>
    internal void EndFrame()
    {
        // Destructions go first, so a scene requested by an OnDisable or OnDestroy here is still
        // loaded in this same call.
        ProcessDestroyQueues();
        if (_requestedScene is not null)
        {
            ApplySceneLoad();
        }
        CompactObjects();
    }

    private void ProcessDestroyQueues()
    {
        // A destruction may ask for more (an OnDestroy that destroys another object or component): keep
        // going until both queues are empty, so nothing asked for this frame waits for the next.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            // Count is read anew at each step, so components queued by a callback in this loop are
            // handled in the same pass.
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(_componentDestroyQueue[i]);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }
            _destroyQueue.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        // The component may already have ended along with its object, when both were asked for.
        if (c.IsDestroyed || c.Owner is null)
        {
            return;
        }
        if (c.Live)
        {
            c.Live = false;
            c.EngineDead();
            if (c is Behaviour b)
            {
                Unregister(b);
                b.OnDisable();
            }
        }
        FinishComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            // A behaviour that was never active has had no Awake, so it gets no OnDestroy either.
            if (c.Awoken)
            {
                b.OnDestroy();
            }
            // After OnDestroy, so timers and routines it starts are ended too.
            Timers.CancelAll(b);
            Routines.StopAll(b);
        }
        c.EngineDestroy();
        c.IsDestroyed = true;
    }

    private void DestroyNow(GameObject target)
    {
        // With a parent and then its child queued, the parent's turn ends both and the child's
        // turn stops here.
        if (target.IsDestroyed)
        {
            return;
        }
        // Deactivate the whole subtree first (OnDisable everywhere), then end each component.
        List<GameObject> subtree = _destroyScratch;
        subtree.Clear();
        CollectSubtree(target, subtree);
        for (int i = 0; i < subtree.Count; i++)
        {
            GameObject o = subtree[i];
            // Marked before the callbacks below, so a Destroy of any of these objects from
            // OnDisable or OnDestroy returns without queueing it again.
            o.DestroyRequested = true;
        }
        RefreshActive(target);
        for (int i = 0; i < subtree.Count; i++)
        {
            GameObject o = subtree[i];
            List<Component> components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                FinishComponent(components[c]);
            }
            Tweens.KillObject(o);
            o.IsDestroyed = true;
            if (o.WorldIndex >= 0)
            {
                // The entry becomes null instead of being removed, which keeps every other
                // object's WorldIndex valid.
                _objects[o.WorldIndex] = null;
                o.WorldIndex = -1;
                _removedObjects++;
            }
        }
        // Only the top of the subtree needs detaching, and only now, so the callbacks above could
        // still reach its parent.
        target.transform.DetachFromParentOnDestroy();
        subtree.Clear();
    }

    /// <summary>
    /// Makes the subtree's behaviours run Start again. It queues nothing itself: Register does so
    /// when a behaviour next goes live, and until that Start has run the behaviour gets no updates.
    /// </summary>
    internal void StartAfresh(GameObject root)
    {
        List<GameObject> subtree = _destroyScratch;
        subtree.Clear();
        CollectSubtree(root, subtree);
        for (int i = 0; i < subtree.Count; i++)
        {
            List<Component> components = subtree[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour b && !b.IsDestroyed)
                {
                    Timers.CancelAll(b);
                    Routines.StopAll(b);
                    b.Started = false;
                }
            }
        }
        subtree.Clear();
    }

    private static void CollectSubtree(GameObject root, List<GameObject> into)
    {
        // Parents come before their children, so a parent's components are also finished first.
        into.Add(root);
        ChildList children = root.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].gameObject, into);
        }
    }

    /// <summary>
    /// Needs at least 256 gaps that make up at least a quarter of the list: 1000 entries are
    /// compacted at 256 gaps, 2000 entries only at 500.
    /// </summary>
    private void CompactObjects()
    {
        // Rare: only when many objects have gone, so Find and the renderers walk a dense list.
        if (_removedObjects < 256 || _removedObjects * 4 < _objects.Count)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < _objects.Count; read++)
        {
            GameObject? o = _objects[read];
            if (o is null)
            {
                continue;
            }
            // Survivors keep their relative order, which CollectObjects relies on, and each learns
            // its new place.
            o.WorldIndex = write;
            _objects[write++] = o;
        }
        _objects.RemoveRange(write, _objects.Count - write);
        _removedObjects = 0;
        // The drawing order's keys count objects' places in this list.
        Renderers.OrderChanged();
    }

    // ---- scenes ----

    private void ApplySceneLoad()
    {
        string name = _requestedScene!;
        // Cleared before any handler or builder runs, so a load requested during this one stays
        // pending for the next EndFrame.
        _requestedScene = null;
        // Raised before the roots are scanned, so objects a handler moves under a kept root are
        // spared.
        SceneEnding?.Invoke();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? o = _objects[i];
            if (o is not null && !o.IsDestroyed && o.transform.parent is null && !o.KeepOnLoad)
            {
                Destroy(o);
            }
        }
        // Drained at once, so the old scene's OnDestroy calls have all run before the new scene is
        // built.
        ProcessDestroyQueues();
        CompactObjects();
        Routines.StartAfreshIfIdle();
        ActiveSceneName = name;
        SceneBuilding?.Invoke(name);
        SceneDefinition scene = _scenes[name];
        // Holds back births until the outermost EndBuild, so an Awake finds the whole scene made,
        // including copies from templates instantiated within the build.
        BeginBuild();
        try
        {
            scene.Build();
        }
        finally
        {
            // Runs even when Build throws; a depth left above zero would keep later objects from
            // being born.
            EndBuild();
        }
        Trace.Begin("scene").Str("name", name).End();
    }
}
