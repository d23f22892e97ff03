using Brickfire.Platform.Host;
using Brickfire.Platform.Input;

namespace Brickfire.Platform.Replay;

/// <summary>
/// Keeps every frame's time, mapping and input events as the loop hands them to the game. It records
/// the device-level events, not what any one part of the game makes of them, so whatever reads input
/// (a second player's keys, an editor) is in the recording without a change here. Events go into one
/// flat list: a frame costs no allocation once the lists have grown to the stage's length.
/// </summary>
public sealed class InputRecorder : IFrameInputTap
{
    private readonly List<(float Seconds, ViewMapping Mapping, int FirstEvent, int EventCount)> _frames = new(4096);
    private readonly List<InputEvent> _events = new(4096);

    public int FrameCount => _frames.Count;

    public void OnFrame(long frame, float frameSeconds, ViewMapping mapping, IReadOnlyList<InputEvent> events)
    {
        _frames.Add((frameSeconds, mapping, _events.Count, events.Count));
        for (int i = 0; i < events.Count; i++)
        {
            _events.Add(events[i]);
        }
    }

    /// <summary>The frames recorded so far, as a replay holds them.</summary>
    public ReplayFrame[] ToFrames()
    {
        var frames = new ReplayFrame[_frames.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            var f = _frames[i];
            InputEvent[] events = f.EventCount == 0 ? [] : _events.GetRange(f.FirstEvent, f.EventCount).ToArray();
            frames[i] = new ReplayFrame(f.Seconds, f.Mapping, events);
        }
        return frames;
    }
}
