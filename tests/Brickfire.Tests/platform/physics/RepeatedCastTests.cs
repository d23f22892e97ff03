/*
 * Checks that a box cast repeated with the same arguments reports what a fresh sweep would report,
 * both after a collider has changed and into a smaller buffer. Each test builds named boxes inside
 * a GameFixture, steps once, and then casts a 0.12 box 0.6 units up from the origin. The first
 * test casts twice before its change, so the final cast follows an identical question whose hits
 * are known. No step runs between the change and that final cast, so the change has to show at
 * once.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Physics;

/// <summary>
/// A cast asked again with nothing changed gives the first one's hits without sweeping again; any change
/// to a collider in between must show in the second cast, exactly as a sweep would find it.
/// </summary>
public sealed class RepeatedCastTests
{
    private static readonly Vector2 Origin = Vector2.Zero;
    private static readonly Vector2 Size = new(0.12f, 0.12f);

    private static BoxCollider2D Box(string name, float x, float y, bool body = false)
    {
        var obj = new GameObject(name);
        obj.transform.position = new Vector3(x, y, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.12f, 0.12f);
        if (body)
        {
            obj.AddComponent<Rigidbody2D>();
        }
        return box;
    }

    /// <summary>
    /// The text lists hits in the order the cast wrote them, so a wrong order fails just as a wrong
    /// hit does. A distance is the gap between facing edges: near is centred at 0.15, so its lower
    /// edge is at 0.09, the cast box's upper edge starts at 0.06, and the result is 0.030.
    /// </summary>
    private static string Cast()
    {
        var hits = new RaycastHit2D[8];
        int n = Physics2D.BoxCastAll(Origin, Size, 0f, Vector2.UnitY, 0.6f, hits);
        return string.Join(",", hits.Take(n).Select(h => $"{h.collider!.name}@{h.distance:F3}"));
    }

    public static TheoryData<string, string> Changes => new()
    {
        { "a block moved into the way", "near@0.030,wall@0.280" },
        { "a tank moved into the way", "near@0.030,wall@0.280,tank@0.380" },
        { "the near block switched off", "wall@0.280" },
        { "the near block's object switched off", "wall@0.280" },
        { "a block enabled in the way", "near@0.030,new@0.180,wall@0.280" },
        { "the wall made wider", "near@0.030,wall@0.230" },
        { "the wall's box moved by its offset", "near@0.030,wall@0.080" },
        { "the tank's parent moved it into the way", "near@0.030,wall@0.280,tank@0.380" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cast_asked_again_after_a_change_sees_the_change(string change, string expected)
    {
        using var f = new GameFixture();
        BoxCollider2D near = Box("near", 0f, 0.15f);
        BoxCollider2D wall = Box("wall", 0f, 0.40f);
        BoxCollider2D side = Box("side", 0.5f, 0.2f);
        var holder = new GameObject("holder");
        BoxCollider2D tank = Box("tank", 0.5f, 0.5f, body: true);
        tank.transform.SetParent(holder.transform, true);
        var spare = new GameObject("new");
        spare.transform.position = new Vector3(0f, 0.30f, 0f);
        // Switched off before its collider is added, so the box at y 0.30 is missing from the
        // first casts although it lies in their path.
        spare.SetActive(false);
        spare.AddComponent<BoxCollider2D>().size = new Vector2(0.12f, 0.12f);
        f.Step();
        string before = Cast();
        Assert.Equal("near@0.030,wall@0.280", before);
        Assert.Equal(before, Cast());

        switch (change)
        {
            case "a block moved into the way":
                // This move stays beside the path: side spans x 0.44 to 0.56 while the cast spans
                // -0.06 to 0.06, so the hits must not change.
                side.transform.position = new Vector3(0.5f, 0.3f, 0f);
                Assert.Equal(before, Cast());
                side.transform.position = new Vector3(0f, 0.3f, 0f);
                // Replaces the table's expectation, because side now joins the hits at 0.24 - 0.06
                // = 0.18.
                expected = "near@0.030,side@0.180,wall@0.280";
                break;
            case "a tank moved into the way":
                tank.transform.position = new Vector3(0f, 0.5f, 0f);
                break;
            case "the near block switched off":
                near.enabled = false;
                break;
            case "the near block's object switched off":
                near.gameObject.SetActive(false);
                break;
            case "a block enabled in the way":
                spare.SetActive(true);
                break;
            case "the wall made wider":
                // The lower edge drops to 0.40 - 0.11 = 0.29, which brings the distance down from
                // 0.280 to 0.230.
                wall.size = new Vector2(0.12f, 0.22f);
                break;
            case "the wall's box moved by its offset":
                // Only the box moves, not its object: its centre is now at 0.20 and its lower edge
                // at 0.14, hence 0.080.
                wall.offset = new Vector2(0f, -0.2f);
                break;
            case "the tank's parent moved it into the way":
                // The tank's own transform is not written to; it follows its parent from x 0.5 to
                // x 0.
                holder.transform.position = new Vector3(-0.5f, 0f, 0f);
                break;
        }
        Assert.Equal(expected, Cast());
    }

    [Fact]
    public void A_repeated_cast_writes_what_a_first_cast_writes_into_a_shorter_buffer_too()
    {
        using var f = new GameFixture();
        Box("near", 0f, 0.15f);
        Box("wall", 0f, 0.40f);
        Box("far", 0f, 0.55f);
        f.Step();
        var first = new RaycastHit2D[8];
        int all = Physics2D.BoxCastAll(Origin, Size, 0f, Vector2.UnitY, 0.6f, first);
        var shorter = new RaycastHit2D[2];
        int some = Physics2D.BoxCastAll(Origin, Size, 0f, Vector2.UnitY, 0.6f, shorter);
        Assert.Equal(3, all);
        Assert.Equal(2, some);
        Assert.Equal(first.Take(2), shorter);
        // Only the very same question is answered from the last one: a longer reach sweeps again.
        var longer = new RaycastHit2D[8];
        // A reach of 0.35 takes in near at 0.03 and wall at 0.28 but ends before far at 0.43, so
        // an answer of three would come from the earlier cast.
        Assert.Equal(2, Physics2D.BoxCastAll(Origin, Size, 0f, Vector2.UnitY, 0.35f, longer));
    }
}
