using System.Numerics;
using Brickfire.Desktop.Window;

namespace Brickfire.Tests.Desktop.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720, 1.0)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 1.5)]
    [InlineData(1600, 1200, 0, 150, 1600, 900, 1.25)]   // too tall: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080, 1.5)]   // too wide: bars at the sides
    [InlineData(641, 360, 0, 0, 640, 360, 0.5)]          // an odd pixel is left over, not stretched into
    public void The_view_fits_whole_and_centred(int windowW, int windowH, float x, float y, float w, float h, float scale)
    {
        Letterbox box = Letterbox.Fit(windowW, windowH, 1280, 720);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((x, y), (box.X, box.Y));
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
    }

    [Fact]
    public void A_minimised_window_keeps_a_usable_mapping()
    {
        Letterbox box = Letterbox.Fit(0, 0, 1280, 720);
        Assert.Equal(1f, box.Scale);
        Vector2 p = box.ToMapping(720).ToView(10, 20);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 1200)]
    [InlineData(2560, 1080)]
    public void A_window_point_maps_back_to_the_view_point_drawn_there(int windowW, int windowH)
    {
        Letterbox box = Letterbox.Fit(windowW, windowH, 1280, 720);
        // The view point (1000, 200) with y up sits at window x = X + 1000 s, y = Y + (720 - 200) s.
        float wx = box.X + 1000 * box.Scale;
        float wy = box.Y + (720 - 200) * box.Scale;
        Vector2 view = box.ToMapping(720).ToView(wx, wy);
        Assert.Equal(1000f, view.X, 3);
        Assert.Equal(200f, view.Y, 3);
    }
}
