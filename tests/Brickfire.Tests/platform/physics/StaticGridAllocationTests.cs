using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Physics;

[Collection(AllocationMeasurements.Name)]
public sealed class StaticGridAllocationTests
{
    private static BoxCollider2D Box(float x, float y, float edge)
    {
        var obj = new GameObject("box");
        obj.transform.position = new Vector3(x, y, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(edge, edge);
        return box;
    }

    [Theory]
    [InlineData(0.10f)]   // inside one cell
    [InlineData(0.30f)]   // over three by three cells, as a power-up dropped on open ground
    public void A_box_filed_where_no_box_has_been_makes_nothing(float edge)
    {
        using var f = new GameFixture();
        var hits = new RaycastHit2D[4];
        // The filing and the cast have run once, elsewhere on the grid.
        Box(-2f, -2f, edge);
        Assert.Equal(1, Physics2D.BoxCastAll(new Vector2(-2f, -2f), new Vector2(0.05f, 0.05f), 0f, Vector2.UnitX, 0.01f, hits));
        Box(1.5f, 1.5f, edge);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first query after the box went live files it in its cells.
        int found = Physics2D.BoxCastAll(new Vector2(1.5f, 1.5f), new Vector2(0.05f, 0.05f), 0f, Vector2.UnitX, 0.01f, hits);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, found);
        Assert.Equal(0, bytes);
    }
}
