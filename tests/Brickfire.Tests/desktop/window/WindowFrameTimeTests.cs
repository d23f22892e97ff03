using Brickfire.Desktop.Window;
using Brickfire.Platform.Host;

namespace Brickfire.Tests.Desktop.Window;

public sealed class WindowFrameTimeTests
{
    // The time measured after the first frame counts from the window's opening, the rest of the
    // start-up with it: the first two frames play a steady frame's time instead.
    [Theory]
    [InlineData(0, 0f, HeadlessHost.FrameSeconds)]
    [InlineData(1, 0.25f, HeadlessHost.FrameSeconds)]
    [InlineData(2, 0.02f, 0.02f)]
    [InlineData(500, 0.1f, 0.1f)]
    public void The_first_two_window_frames_play_a_steady_frame_and_the_rest_their_measured_time(long framesRun, float measured, float played)
    {
        Assert.Equal(played, RaylibWindowHost.FrameTime(framesRun, measured));
    }
}
