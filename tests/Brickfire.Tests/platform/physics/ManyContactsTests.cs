using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Physics;

/// <summary>
/// Steps where many pairs begin and end at once (more than the contacts' first room): every pair is told
/// once to each side, the exits before the enters, and each kind in the order of the pairs' ids.
/// </summary>
public sealed class ManyContactsTests
{
    private sealed class Heard : Behaviour
    {
        public static readonly List<(bool Enter, long Key, int Self)> Log = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Write(true, other);

        protected internal override void OnTriggerExit2D(Collider2D other) => Write(false, other);

        private void Write(bool enter, Collider2D other)
        {
            int self = GetComponent<BoxCollider2D>()!.Id;
            // Exits are told to a side still in the life the pair was made in, so its id is the pair's.
            int low = Math.Min(self, other.Id);
            int high = Math.Max(self, other.Id);
            Log.Add((enter, ((long)low << 32) | (uint)high, self));
        }
    }

    [Fact]
    public void Many_pairs_beginning_and_ending_in_one_step_are_each_told_once_exits_first_in_the_order_of_their_ids()
    {
        using var f = new GameFixture();
        Heard.Log.Clear();
        var movers = new List<GameObject>();
        for (int i = 0; i < 16; i++)
        {
            // All on top of one another at first: 120 pairs among them.
            var mover = new GameObject("mover" + i);
            mover.transform.position = new Vector3(i * 0.01f, 0f, 0f);
            BoxCollider2D box = mover.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.3f, 0.3f);
            box.isTrigger = true;
            mover.AddComponent<Rigidbody2D>();
            mover.AddComponent<Heard>();
            movers.Add(mover);
        }
        // One frame for the objects to come alive, then single physics steps.
        f.Step();
        f.World.Physics.Step(0.02f);
        AssertStep(expectedEnters: 120, expectedExits: 0);

        // Half go over to four fixed triggers further off: their 64 pairs with the other half end, and
        // 32 pairs with the fixed ones begin (the half that went still overlap one another).
        for (int i = 0; i < 4; i++)
        {
            var post = new GameObject("post" + i);
            post.transform.position = new Vector3(2f + i * 0.05f, 1f, 0f);
            BoxCollider2D box = post.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.3f, 0.3f);
            box.isTrigger = true;
            post.AddComponent<Heard>();
        }
        f.Step();
        Assert.Empty(Heard.Log);
        for (int i = 0; i < 8; i++)
        {
            movers[i].transform.position = new Vector3(2f + i * 0.01f, 1f, 0f);
        }
        f.World.Physics.Step(0.02f);
        AssertStep(expectedEnters: 32, expectedExits: 64);
        Assert.Equal(28 + 28 + 32, f.World.Physics.ContactCount);
    }

    private static void AssertStep(int expectedEnters, int expectedExits)
    {
        List<(bool Enter, long Key, int Self)> log = Heard.Log;
        int exits = log.FindLastIndex(e => !e.Enter);
        int enters = log.FindIndex(e => e.Enter);
        Assert.True(exits < 0 || enters < 0 || exits < enters, "an exit came after an enter");
        foreach (bool enter in new[] { false, true })
        {
            long[] keys = log.Where(e => e.Enter == enter).Select(e => e.Key).ToArray();
            // Both sides of a pair hear it, one after the other.
            Assert.Equal((enter ? expectedEnters : expectedExits) * 2, keys.Length);
            for (int i = 0; i < keys.Length; i += 2)
            {
                Assert.Equal(keys[i], keys[i + 1]);
                Assert.True(i == 0 || keys[i - 1] < keys[i], "pairs out of the order of their ids");
            }
        }
        Heard.Log.Clear();
    }
}
