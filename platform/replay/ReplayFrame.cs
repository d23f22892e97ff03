using Brickfire.Platform.Host;
using Brickfire.Platform.Input;

namespace Brickfire.Platform.Replay;

/// <summary>One recorded frame: its time, how window pixels mapped onto the view, and its input events.</summary>
public readonly record struct ReplayFrame(float Seconds, ViewMapping Mapping, InputEvent[] Events);
