/*
 * Checks the easing curves, first as plain functions through Easing.Evaluate and then as tweens
 * stepped in a TweenFixture. A tween made inside InNextUpdate already moves in that frame, so it
 * has run one frame more than the Step calls that follow.
 */
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Tests.Platform.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added curve is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // The start may carry a rounding error, but the end may not: a finished tween has to rest
        // exactly on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected)
    {
        // For OutBack at 0.5, 1 - 2.70158 * 0.125 + 1.70158 * 0.25 gives 1.0876975, which is
        // already past the target.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void An_out_back_tween_overshoots_then_ends_on_its_target()
    {
        using var f = new TweenFixture();
        Transform target = f.Make("board");
        target.localScale = default;
        float max = 0f;
        f.InNextUpdate(() => target.ScaleTo(1f, 0.3f).Ease(Ease.OutBack));
        // The tween lasts 18 frames, so 30 also cover its end; the peak is sampled on the way
        // because the final value cannot show it.
        for (int i = 0; i < 30; i++)
        {
            max = MathF.Max(max, target.localScale.X);
            f.Step();
        }

        Assert.True(max > 1.08f, $"peak {max}");
        Assert.Equal(1f, target.localScale.X);
    }

    [Fact]
    public void A_tween_that_names_no_curve_uses_the_default_one()
    {
        using var f = new TweenFixture();
        Transform a = f.Make("a");
        Transform b = f.Make("b");
        f.InNextUpdate(() =>
        {
            a.MoveX(1f, 0.1f);
            f.World.Tweens.DefaultEase = Ease.Linear;
            b.MoveX(1f, 0.1f);
        });
        f.Step(2);

        // Both tweens are 3 frames into 6. The first reads 1 - 0.5 * 0.5 = 0.75, so it kept the
        // default in force when it was made.
        Assert.Equal(0.75f, a.position.X, 1e-4f);
        Assert.Equal(0.5f, b.position.X, 1e-4f);
    }
}
