using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>The current world's physics queries, in the words the game's code is written in.</summary>
public static class Physics2D
{
    /// <summary>
    /// Every collider a box swept from <paramref name="origin"/> touches, nearest first, written into the
    /// caller's buffer; returns the count. See <see cref="PhysicsWorld.BoxCastAll"/>.
    /// </summary>
    public static int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, Span<RaycastHit2D> results) =>
        World.Current.Physics.BoxCastAll(origin, size, angle, direction, distance, results);
}
