
namespace Brickfire.Platform.Scene;

/// <summary>A template the pool fills in advance, and how many copies it makes.</summary>
public sealed class StartupPool
{
    public int size;
    public Template? prefab;
}
