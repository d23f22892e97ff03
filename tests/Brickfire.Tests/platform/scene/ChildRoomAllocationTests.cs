using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Scene;

[Collection(AllocationMeasurements.Name)]
public sealed class ChildRoomAllocationTests
{
    /// <summary>
    /// A map's root holds its blocks, and shots and tanks join it and leave it all through play: with room
    /// reserved for them, the comings and goings (at the front, the middle and the end) make nothing, and
    /// the children keep their order.
    /// </summary>
    [Theory]
    [InlineData(100, 28)]   // 128 in all: a list made by doubling is exactly full
    [InlineData(70, 10)]
    public void Children_coming_and_going_within_the_reserved_room_make_nothing(int staying, int visiting)
    {
        using var f = new GameFixture();
        Transform root = new GameObject("root").transform;
        Transform elsewhere = new GameObject("elsewhere").transform;
        var expected = new List<Transform>();
        for (int i = 0; i < staying; i++)
        {
            Transform block = new GameObject("block" + i).transform;
            block.SetParent(root, false);
            expected.Add(block);
        }
        var visitors = new Transform[visiting];
        for (int i = 0; i < visiting; i++)
        {
            visitors[i] = new GameObject("visitor" + i).transform;
        }
        var rng = new System.Random(7);
        var order = new int[visiting];
        root.ReserveChildren(staying + visiting);

        long before = 0;
        for (int round = 0; round < 201; round++)
        {
            // The first round is the world's own first time through these moves.
            if (round == 1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            for (int i = 0; i < visiting; i++)
            {
                visitors[i].SetParent(root, false);
                order[i] = rng.Next();
            }
            // They leave in a shuffled order, some from the front of the list.
            for (int i = 0; i < visiting; i++)
            {
                int k = (order[i] & int.MaxValue) % visiting;
                if (visitors[k].parent == root)
                {
                    visitors[k].SetParent(elsewhere, false);
                }
            }
            for (int i = 0; i < visiting; i++)
            {
                visitors[i].SetParent(elsewhere, false);
            }
            Transform first = root.GetChild(0);
            first.SetParent(elsewhere, false);
            first.SetParent(root, false);
            expected.Remove(first);
            expected.Add(first);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(expected.Count, root.childCount);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i], root.GetChild(i));
        }
    }
}
