/*
 * Forwards each call unchanged to the static ObjectPool and keeps no state of its own, so pooling
 * rules belong there and a change here alters only how calls are written.
 */
using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Battle;

/// <summary>The pool's operations, written on the template or the object: <c>BulletPrefab.Spawn()</c>, <c>obj.Recycle()</c>.</summary>
public static class ObjectPoolExtensions
{
    /// <summary>
    /// The default of 0 is filled in at the call site, so ObjectPool.CreatePool gets an explicit
    /// size from here either way.
    /// </summary>
    public static void CreatePool(this Template prefab, int initialPoolSize = 0) => ObjectPool.CreatePool(prefab, initialPoolSize);

    public static GameObject Spawn(this Template prefab, Transform? parent, Vector3 position, float rotation) =>
        ObjectPool.Spawn(prefab, parent, position, rotation);

    public static GameObject Spawn(this Template prefab, Transform? parent, Vector3 position) => ObjectPool.Spawn(prefab, parent, position);
    public static GameObject Spawn(this Template prefab, Vector3 position, float rotation) => ObjectPool.Spawn(prefab, position, rotation);
    public static GameObject Spawn(this Template prefab, Transform? parent) => ObjectPool.Spawn(prefab, parent);
    public static GameObject Spawn(this Template prefab, Vector3 position) => ObjectPool.Spawn(prefab, position);
    public static GameObject Spawn(this Template prefab) => ObjectPool.Spawn(prefab);

    public static void Recycle(this GameObject obj) => ObjectPool.Recycle(obj);
    /// <summary>
    /// Recycles the whole object that carries the component, not the component alone; the component
    /// is dereferenced here, so a null one throws before the pool is reached.
    /// </summary>
    public static void Recycle(this Component component) => ObjectPool.Recycle(component.gameObject);
    public static void Recycle(this GameObject obj, Template prefab) => ObjectPool.Recycle(obj, prefab);

    public static void RecycleAll(this Template prefab) => ObjectPool.RecycleAll(prefab);
    /// <summary>
    /// Lets a caller that may recycle twice check first, as MapBuilder.RecycleAll does through
    /// ObjectPool so that a block already back in the pool stays idle instead of being destroyed.
    /// </summary>
    public static bool IsSpawned(this GameObject obj) => ObjectPool.IsSpawned(obj);
    public static int CountPooled(this Template prefab) => ObjectPool.CountPooled(prefab);
    public static int CountSpawned(this Template prefab) => ObjectPool.CountSpawned(prefab);
    public static void DestroyPooled(this Template prefab) => ObjectPool.DestroyPooled(prefab);
    public static void DestroyAll(this Template prefab) => ObjectPool.DestroyAll(prefab);
}
