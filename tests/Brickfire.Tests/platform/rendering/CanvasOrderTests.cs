using Brickfire.Platform.Rendering;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>A canvas's sorting order set after the canvas went live still decides where it draws.</summary>
public sealed class CanvasOrderTests
{
    [Theory]
    [InlineData(1000, new[] { "hud", "overlay" })]
    [InlineData(-5, new[] { "overlay", "hud" })]
    public void Changing_the_order_of_a_live_canvas_moves_it_in_the_drawing_order(int overlayOrder, string[] expected)
    {
        using var f = new RenderFixture();
        // Made first, at order 0, as a canvas is when its component is added; its order is set later.
        Canvas overlay = f.MakeCanvas();
        RenderFixture.MakeUi<Image>(overlay.transform, 0, 0, 10, 10).color = RenderFixture.Green;
        Canvas hud = f.MakeCanvas(order: 1);
        RenderFixture.MakeUi<Image>(hud.transform, 0, 0, 10, 10).color = RenderFixture.Red;

        overlay.sortingOrder = overlayOrder;

        DrawQuad[] quads = f.Build().Quads.ToArray();
        string[] drawn = quads.Select(q => q.Tint == RenderFixture.Green ? "overlay" : "hud").ToArray();
        Assert.Equal(expected, drawn);
    }
}
