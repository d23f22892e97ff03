/*
 * Keeps callbacks in the order added and passes each the invoked value.
 */
namespace Brickfire.Platform.Ui;

/// <summary>A list of listeners that take one value (a toggle's new state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        int count = _listeners.Count;
        // The second test guards against a shrinking list: if the first of three listeners clears
        // all, 1 < 0 fails and the loop ends.
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
