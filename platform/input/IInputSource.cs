namespace Brickfire.Platform.Input;

/// <summary>Where a frame's input comes from: the window's devices, a script, or both.</summary>
public interface IInputSource
{
    /// <summary>Appends what happened for frame <paramref name="frame"/> (counted from 0) to <paramref name="events"/>, in order.</summary>
    void Poll(long frame, List<InputEvent> events);
}
