using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Scenes;

public sealed class ScreenLayoutTests
{
    public static TheoryData<string> Screens => new(ScreenTour.Screens);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_on_the_screen_sits_inside_its_frame_and_no_two_buttons_overlap(string screen)
    {
        using var tour = new ScreenTour();
        tour.GoTo(screen);
        List<string> faults = UiLayoutFaults.Find(tour.World, tour.Library.Font);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}
