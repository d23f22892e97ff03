namespace Brickfire.Platform.Ui;

/// <summary>A list of listeners a button or a scene binds to; invoked in the order added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // A listener may load a scene or remove listeners; walk a stable count.
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
