using Brickfire.Platform.Host;

namespace Brickfire.Platform.Input;

/// <summary>
/// Hears each frame's input exactly as the game reads it: the frame's time, the window-to-view mapping
/// and every event from every source (devices, script, bot), after the host's own keys are taken out.
/// What it hears is all a replay needs to play the frame again.
/// </summary>
public interface IFrameInputTap
{
    void OnFrame(long frame, float frameSeconds, ViewMapping mapping, IReadOnlyList<InputEvent> events);
}
