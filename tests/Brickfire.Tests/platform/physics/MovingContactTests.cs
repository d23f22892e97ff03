using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;
using CsCheck;

namespace Brickfire.Tests.Platform.Physics;

/// <summary>
/// The step tests moving boxes against each other only where they can meet (by coarse cells), and a cast hands the sweep
/// only the moving colliders near it: both must find exactly what testing every pair or every collider finds.
/// </summary>
public sealed class MovingContactTests
{
    private sealed record Box(float X, float Y, float W, float H, bool Trigger, int Body);

    // Boxes on a small field, many of them on the same column or touching edge to edge (multiples of
    // 0.06, as the map's cells are), some sharing a body (a tank and its sensor).
    private static readonly Gen<float> Coordinate = Gen.OneOf(Gen.Int[-20, 20].Select(i => i * 0.06f), Gen.Float[-1.2f, 1.2f]);
    private static readonly Gen<float> Side = Gen.OneOf(Gen.Int[1, 8].Select(i => i * 0.06f), Gen.Float[0.01f, 0.6f]);

    private static readonly Gen<Box[]> Boxes =
        Gen.Select(Coordinate, Coordinate, Side, Side, Gen.Bool, Gen.Int[0, 5])
            .Select((x, y, w, h, trigger, body) => new Box(x, y, w, h, trigger, body))
            .Array[1, 30];

    // Beyond the physics grid's region (it ends 3.36 from the middle), boxes spread over many cells,
    // and boxes placed at a position that is not a number.
    private static readonly Gen<float> FarCoordinate = Gen.OneOf(Gen.Float[-5f, 5f], Gen.Int[-60, 60].Select(i => i * 0.06f),
        Gen.Const(float.NaN), Gen.Const(float.PositiveInfinity), Gen.Const(3.36f));
    private static readonly Gen<float> FarSide = Gen.OneOf(Gen.Float[0.01f, 0.6f], Gen.Float[1f, 4f]);

    // Up to well over the count from which the step files moving boxes in cells instead of sorting them.
    private static readonly Gen<Box[]> FarBoxes =
        Gen.Select(FarCoordinate, FarCoordinate, FarSide, FarSide, Gen.Bool, Gen.Int[0, 5])
            .Select((x, y, w, h, trigger, body) => new Box(x, y, w, h, trigger, body))
            .Array[1, 2 * MovingPairGrid.CellsFrom];

    private static readonly Gen<Box[]> Crowds =
        Gen.Select(Coordinate, Coordinate, Side, Side, Gen.Bool, Gen.Int[0, 5])
            .Select((x, y, w, h, trigger, body) => new Box(x, y, w, h, trigger, body))
            .Array[MovingPairGrid.CellsFrom, 2 * MovingPairGrid.CellsFrom];

    [Fact]
    public void Moving_boxes_touch_exactly_the_pairs_that_overlap()
    {
        Boxes.Sample(AssertExactPairs, iter: 200);
    }

    [Fact]
    public void A_crowd_of_moving_boxes_touch_exactly_the_pairs_that_overlap()
    {
        Crowds.Sample(AssertExactPairs, iter: 60);
    }

    [Fact]
    public void Moving_boxes_far_out_large_or_misplaced_touch_exactly_the_pairs_that_overlap()
    {
        FarBoxes.Sample(AssertExactPairs, iter: 150);
    }

    private static void AssertExactPairs(Box[] boxes)
    {
        using var f = new GameFixture();
        BoxCollider2D[] colliders = Build(boxes);
        f.Step(3);
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                BoxCollider2D a = colliders[i];
                BoxCollider2D b = colliders[j];
                bool expected = (a.isTrigger || b.isTrigger) && !ReferenceEquals(a.Body, b.Body)
                    && Contact.Overlaps(a.MinX, a.MinY, a.MaxX, a.MaxY, b.MinX, b.MinY, b.MaxX, b.MaxY);
                Assert.Equal(expected, f.World.Physics.AreTouching(colliders[i], colliders[j]));
            }
        }
    }

    [Fact]
    public void A_cast_meets_every_moving_box_in_its_way()
    {
        Gen.Select(Boxes, Coordinate, Coordinate, Gen.Int[0, 3], Gen.Float[0f, 0.5f]).Sample((boxes, x, y, way, reach) =>
        {
            using var f = new GameFixture();
            Build(boxes);
            f.Step(3);
            Vector2 dir = way switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
            var size = new Vector2(0.2f, 0.02f);
            var hits = new RaycastHit2D[64];
            int count = f.World.Physics.BoxCastAll(new Vector2(x, y), size, 0f, dir, reach, hits);
            var expected = new List<Collider2D>();
            foreach (Collider2D c in f.World.Physics.MovingColliders)
            {
                if (BoxSweep.Cast(new Vector2(x, y), size.X / 2f, size.Y / 2f, dir, reach, c.MinX, c.MinY, c.MaxX, c.MaxY, out _, out _))
                {
                    expected.Add(c);
                }
            }
            Assert.Equal(expected.Select(c => c.Id).Order(), hits.Take(count).Select(h => h.collider!.Id).Order());
        }, iter: 300);
    }

    private static BoxCollider2D[] Build(Box[] boxes)
    {
        var bodies = new GameObject?[6];
        var colliders = new BoxCollider2D[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            Box b = boxes[i];
            var obj = new GameObject("box" + i);
            if (b.Body > 0 && bodies[b.Body] is { } shared)
            {
                // A child of a body already made: it moves with that body.
                obj.transform.SetParent(shared.transform, false);
                obj.transform.position = new Vector3(b.X, b.Y, 0f);
            }
            else
            {
                obj.transform.position = new Vector3(b.X, b.Y, 0f);
                obj.AddComponent<Rigidbody2D>();
                if (b.Body > 0)
                {
                    bodies[b.Body] = obj;
                }
            }
            colliders[i] = obj.AddComponent<BoxCollider2D>();
            colliders[i].size = new Vector2(b.W, b.H);
            colliders[i].isTrigger = b.Trigger;
        }
        return colliders;
    }

}
