namespace Brickfire.Platform.Scene;

/// <summary>Returns every child of an object to the pool.</summary>
public static class TransformExt
{
    /// <summary>
    /// A child the pool did not hand out is destroyed, but only at the end of the frame, so it would stay
    /// the first child for ever: such children are taken off the parent before they go.
    /// </summary>
    public static void RecycleAllChildren(this Transform transform)
    {
        while (transform.childCount > 0)
        {
            GameObject child = transform.GetChild(0).gameObject;
            if (!ObjectPool.IsSpawned(child))
            {
                child.transform.SetParent(null, true);
            }
            ObjectPool.Recycle(child);
        }
    }

    public static void RecycleAllChildren(this GameObject obj) => obj.transform.RecycleAllChildren();
}
