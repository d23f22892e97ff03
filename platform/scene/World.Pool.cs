namespace Brickfire.Platform.Scene;

public sealed partial class World
{
    /// <summary>The pool this world's copies come from and go back to (one per run; see <see cref="ObjectPool"/>).</summary>
    internal ObjectPool? PoolInUse { get; set; }

    /// <summary>The pool's scratch list for its recycle-all operations; empty between calls.</summary>
    internal List<GameObject> PoolScratch { get; } = new();
}
