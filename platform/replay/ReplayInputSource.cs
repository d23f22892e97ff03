using Brickfire.Platform.Input;

namespace Brickfire.Platform.Replay;

/// <summary>A replay's recorded events, each frame's given to the frame of the same number as in the recording.</summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly ReplayFile _file;
    private readonly long _firstFrame;

    public ReplayInputSource(ReplayFile file)
    {
        _file = file;
        // The recording began with the frame after the one that built the stage.
        _firstFrame = file.Clock.FrameCount + 1;
    }

    public void Poll(long frame, List<InputEvent> events)
    {
        long index = frame - _firstFrame;
        if (index >= 0 && index < _file.Frames.Count)
        {
            events.AddRange(_file.Frames[(int)index].Events);
        }
    }
}
