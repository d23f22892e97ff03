using Brickfire.Desktop.Window;

namespace Brickfire.Tests.Desktop.Window;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void The_bars_are_cut_away_and_a_larger_view_is_sampled_back_to_its_own_size()
    {
        // A 4x6 window showing a 2x2 view at scale 2 between bars of one pixel above and below.
        const uint bar = 0xFF000000;
        uint[] screen =
        [
            bar, bar, bar, bar,
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
            bar, bar, bar, bar,
        ];
        Letterbox box = Letterbox.Fit(4, 6, 2, 2);
        uint[] view = ScreenCapture.CropToView(screen, 4, 6, box, density: 1f, 2, 2);
        Assert.Equal([0xFF000001u, 0xFF000002u, 0xFF000003u, 0xFF000004u], view);
    }

    [Fact]
    public void A_high_density_screen_is_read_at_its_own_pixels()
    {
        // The window is 2x2 units but 4x4 pixels; the view is 2x2 at scale 1.
        uint[] screen =
        [
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        ];
        uint[] view = ScreenCapture.CropToView(screen, 4, 4, Letterbox.Fit(2, 2, 2, 2), density: 2f, 2, 2);
        Assert.Equal([0xFF000001u, 0xFF000002u, 0xFF000003u, 0xFF000004u], view);
    }
}
