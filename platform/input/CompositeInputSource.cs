namespace Brickfire.Platform.Input;

/// <summary>
/// Several input sources read as one, in the order given, so that a frame's events from the
/// window's devices come before the scripted ones.
/// </summary>
public sealed class CompositeInputSource : IInputSource
{
    private readonly IInputSource[] _sources;

    public CompositeInputSource(params IInputSource[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        for (int i = 0; i < sources.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(sources[i], nameof(sources));
        }
        _sources = (IInputSource[])sources.Clone();
    }

    public void Poll(long frame, List<InputEvent> events)
    {
        for (int i = 0; i < _sources.Length; i++)
        {
            _sources[i].Poll(frame, events);
        }
    }
}
