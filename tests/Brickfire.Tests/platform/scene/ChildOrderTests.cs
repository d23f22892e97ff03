using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Scene;

public sealed class ChildOrderTests
{
    /// <summary>
    /// Children added, taken out at the front, the back and the middle, moved first and last, and
    /// destroyed, in a random order: the transform lists them exactly as a plain list would.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_keep_their_order_through_any_mix_of_moves(int seed)
    {
        using var f = new GameFixture();
        var rng = new System.Random(seed);
        var parent = new GameObject("parent").transform;
        var elsewhere = new GameObject("elsewhere").transform;
        var expected = new List<Transform>();
        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(expected.Count == 0 ? 1 : 7);
            Transform? some = expected.Count == 0 ? null : expected[PickIndex(rng, expected.Count)];
            switch (op)
            {
                case 0:
                case 1:
                    var child = new GameObject("c" + step).transform;
                    child.SetParent(parent, false);
                    expected.Add(child);
                    break;
                case 2:
                    some!.SetParent(elsewhere, false);
                    expected.Remove(some);
                    break;
                case 3:
                    some!.SetAsFirstSibling();
                    expected.Remove(some);
                    expected.Insert(0, some);
                    break;
                case 4:
                    some!.SetAsLastSibling();
                    expected.Remove(some);
                    expected.Add(some);
                    break;
                case 5:
                    GameObject.Destroy(some!.gameObject);
                    f.Step();
                    expected.Remove(some);
                    break;
                default:
                    Assert.Equal(expected.IndexOf(some!), some!.GetSiblingIndex());
                    break;
            }
            Assert.Equal(expected.Count, parent.childCount);
        }
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i], parent.GetChild(i));
        }
    }

    /// <summary>
    /// Children passed back and forth between two parents, as copies go between the pool and a map, with
    /// room reserved and lists grown on the way: each list, checked after every move, holds exactly its
    /// own children in order, whatever slot a child held in the list it came from.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 40)]
    [InlineData(6, 700)]
    public void Children_passed_between_two_parents_stay_in_order_in_each(int seed, int reserved)
    {
        using var f = new GameFixture();
        var rng = new System.Random(seed);
        Transform[] parents = [new GameObject("pool").transform, new GameObject("map").transform];
        var expected = new[] { new List<Transform>(), new List<Transform>() };
        if (reserved > 0)
        {
            parents[1].ReserveChildren(reserved);
        }
        for (int i = 0; i < 60; i++)
        {
            var child = new GameObject("c" + i).transform;
            child.SetParent(parents[i % 2], false);
            expected[i % 2].Add(child);
        }
        for (int step = 0; step < 2000; step++)
        {
            int from = rng.Next(2);
            if (expected[from].Count == 0)
            {
                from = 1 - from;
            }
            Transform some = expected[from][PickIndex(rng, expected[from].Count)];
            switch (rng.Next(4))
            {
                case 0:
                    some.SetAsFirstSibling();
                    expected[from].Remove(some);
                    expected[from].Insert(0, some);
                    break;
                case 1:
                    var fresh = new GameObject("n" + step).transform;
                    fresh.SetParent(parents[from], false);
                    expected[from].Add(fresh);
                    break;
                default:
                    some.SetParent(parents[1 - from], false);
                    expected[from].Remove(some);
                    expected[1 - from].Add(some);
                    break;
            }
            for (int p = 0; p < 2; p++)
            {
                Assert.Equal(expected[p].Count, parents[p].childCount);
                for (int i = 0; i < expected[p].Count; i++)
                {
                    Assert.Same(expected[p][i], parents[p].GetChild(i));
                }
            }
        }
    }

    /// <summary>Mostly the ends, where the pool and a stage's end take their children from.</summary>
    private static int PickIndex(System.Random rng, int count) => rng.Next(4) switch
    {
        0 => 0,
        1 => count - 1,
        _ => rng.Next(count),
    };
}
