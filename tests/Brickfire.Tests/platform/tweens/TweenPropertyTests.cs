/*
 * Checks that each kind of move or scale tween writes the right property, in the right space, and
 * only the axes it names. The tests start tweens through TweenFixture.InNextUpdate, which also
 * runs their first pass, then step on and read the transform. Every tween lasts 0.1 s, six passes
 * at 1/60 s, so five more steps finish it.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

public sealed class TweenPropertyTests
{
    /// <summary>
    /// Selects the call made by Start. World and local kinds get the same numbers, so the expected
    /// world positions tell them apart.
    /// </summary>
    public enum Kind
    {
        MoveTo,
        MoveX,
        MoveY,
        LocalMove,
        LocalMoveX,
        LocalMoveY,
    }

    // The child sits under a parent at (10, 20) with scale 2, and starts at local (1, 1, 0) = world (12, 22, 0).
    [Theory]
    [InlineData(Kind.MoveTo, 4f, 6f, 4f, 6f)]
    [InlineData(Kind.MoveX, 4f, 6f, 4f, 22f)]
    [InlineData(Kind.MoveY, 4f, 6f, 12f, 6f)]
    [InlineData(Kind.LocalMove, 4f, 6f, 18f, 32f)]
    [InlineData(Kind.LocalMoveX, 4f, 6f, 18f, 22f)]
    [InlineData(Kind.LocalMoveY, 4f, 6f, 12f, 32f)]
    public void Each_move_reaches_its_end_in_its_own_space_and_leaves_other_axes_alone(Kind kind, float x, float y, float worldX, float worldY)
    {
        using var f = new TweenFixture();
        Transform parent = f.Make("parent", new Vector3(10f, 20f, 0f));
        parent.localScale = new Vector3(2f, 2f, 1f);
        Transform child = f.Make("child");
        // Local targets go through the parent's scale and position: local (4, 6) becomes world (10
        // + 2 * 4, 20 + 2 * 6) = (18, 32).
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 1f, 0f);

        f.InNextUpdate(() => Start(child, kind, x, y));
        f.Step(10);

        Assert.Equal(worldX, child.position.X, 1e-4f);
        Assert.Equal(worldY, child.position.Y, 1e-4f);
    }

    [Fact]
    public void A_single_axis_tween_keeps_what_others_do_to_the_other_axis()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("a");
        f.InNextUpdate(() => target.MoveX(6f, 0.1f).Ease(Ease.Linear));
        for (int pass = 1; pass <= 5; pass++)
        {
            // Something else (a tank's own motion) moves y between passes.
            target.position = target.position with { Y = pass * 0.5f };
            // The tween must write x alone. Had it stored the whole position at its start, y would
            // fall back to an old value here.
            f.Step();
            Assert.Equal(pass * 0.5f, target.position.Y);
        }
        // One pass in InNextUpdate and five in the loop make six, and the last sets the end
        // exactly, so no tolerance is needed.
        Assert.Equal(6f, target.position.X);
    }

    [Fact]
    public void Scale_tweens_drive_the_local_scale_by_vector_or_by_one_number()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        Transform b = f.Make("b");
        a.localScale = Vector3.Zero;
        f.InNextUpdate(() =>
        {
            a.ScaleTo(1.5f, 0.1f).Ease(Ease.Linear);
            b.ScaleTo(new Vector3(2f, 3f, 1f), 0.1f);
        });

        // One pass of six from 0 to 1.5 gives 0.25.
        Assert.Equal(0.25f, a.localScale.X, 1e-4f);
        f.Step(5);

        // The single number goes to all three axes, z included.
        Assert.Equal(new Vector3(1.5f), a.localScale);
        Assert.Equal(new Vector3(2f, 3f, 1f), b.localScale);
    }

    /// <summary>
    /// The single-axis kinds ignore the other number. A kind without a case starts nothing, and the
    /// child would stay at world (12, 22) and fail the test.
    /// </summary>
    private static void Start(Transform t, Kind kind, float x, float y)
    {
        switch (kind)
        {
            case Kind.MoveTo:
                t.MoveTo(new Vector3(x, y, 0f), 0.1f);
                break;
            case Kind.MoveX:
                t.MoveX(x, 0.1f);
                break;
            case Kind.MoveY:
                t.MoveY(y, 0.1f);
                break;
            case Kind.LocalMove:
                t.LocalMove(new Vector3(x, y, 0f), 0.1f);
                break;
            case Kind.LocalMoveX:
                t.LocalMoveX(x, 0.1f);
                break;
            case Kind.LocalMoveY:
                t.LocalMoveY(y, 0.1f);
                break;
        }
    }
}
