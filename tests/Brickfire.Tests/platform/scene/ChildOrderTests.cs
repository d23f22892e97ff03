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

    /// <summary>Mostly the ends, where the pool and a stage's end take their children from.</summary>
    private static int PickIndex(System.Random rng, int count) => rng.Next(4) switch
    {
        0 => 0,
        1 => count - 1,
        _ => rng.Next(count),
    };
}
