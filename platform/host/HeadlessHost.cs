using Brickfire.Platform.Audio;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Host;

/// <summary>
/// The game without a window: the same loop with a fixed frame time of 1/60 s, recorders for sound and
/// web pages, and input from a script or from the test. Runs as fast as the CPU allows.
/// </summary>
public sealed class HeadlessHost : IInputSource
{
    public const float FrameSeconds = 1f / 60f;

    private readonly IInputSource? _script;
    private readonly List<InputEvent> _queued = new();

    public HeadlessHost(WorldSettings settings, IInputSource? script = null, IFrameRenderer? renderer = null)
    {
        World = new World(settings);
        Loop = new GameLoop(World, this, renderer);
        _script = script;
    }

    public World World { get; }
    public GameLoop Loop { get; }
    public long Frame => World.Clock.FrameCount;

    /// <summary>Queues events for the next frame, as a device would report them.</summary>
    public void Send(InputEvent e) => _queued.Add(e);

    public void Step() => Loop.RunFrame(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds (checked after each frame) or the frames run out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (done())
            {
                return true;
            }
        }
        return false;
    }

    public void RunSeconds(float seconds) => RunFrames((int)Math.Round(seconds / FrameSeconds));

    void IInputSource.Poll(long frame, List<InputEvent> events)
    {
        _script?.Poll(frame, events);
        events.AddRange(_queued);
        _queued.Clear();
    }
}
