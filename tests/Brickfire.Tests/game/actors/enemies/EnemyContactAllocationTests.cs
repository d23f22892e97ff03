using Brickfire.Game.Enemies;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Game.Enemies;

[Collection(AllocationMeasurements.Name)]
public sealed class EnemyContactAllocationTests
{
    /// <summary>
    /// An enemy copy lives for the run: however many boxes it touches at once (bricks all round it, the
    /// other tanks, shots), up to sixteen, its list of contacts takes them without making a new array.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(16)]
    public void An_enemy_touching_many_boxes_at_once_makes_nothing(int touching)
    {
        using var f = new GameFixture();
        Enemy enemy = new GameObject("enemy").AddComponent<Enemy1>();
        var boxes = new Collider2D[touching];
        for (int i = 0; i < touching; i++)
        {
            boxes[i] = new GameObject("brick" + i).AddComponent<BoxCollider2D>();
        }

        // The contact path has run once (the runtime's first use of it is not the list's doing).
        enemy.TriggerEnter(boxes[0]);
        enemy.TriggerExit(boxes[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < touching; i++)
        {
            enemy.TriggerEnter(boxes[i]);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(touching, enemy._colliders.Count);
        Assert.Equal(0, bytes);
    }
}
