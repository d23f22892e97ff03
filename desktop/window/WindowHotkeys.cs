using Brickfire.Platform.Input;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Watches the frame's input, from the devices and from a script alike, for the window's own keys:
/// F11 and Alt+Enter toggle full screen. Alt+Enter's Enter is kept from the game so it cannot also
/// press the focused button.
/// </summary>
public sealed class WindowHotkeys : IInputSource
{
    private readonly IInputSource _inner;
    private bool _leftAlt;
    private bool _rightAlt;

    public WindowHotkeys(IInputSource inner) => _inner = inner;

    /// <summary>Set when a toggle was asked for; the host applies it between frames and clears it.</summary>
    public bool ToggleFullscreenRequested { get; set; }

    public void Poll(long frame, List<InputEvent> events)
    {
        int first = events.Count;
        _inner.Poll(frame, events);
        for (int i = first; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (e.Kind == InputEventKind.FocusLost)
            {
                // Alt is often the key that left the window (Alt+Tab); its release never reaches us.
                _leftAlt = _rightAlt = false;
                continue;
            }
            if (e.Kind != InputEventKind.KeyDown && e.Kind != InputEventKind.KeyUp)
            {
                continue;
            }
            bool down = e.Kind == InputEventKind.KeyDown;
            switch (e.Key)
            {
                case KeyCode.LeftAlt:
                    _leftAlt = down;
                    break;
                case KeyCode.RightAlt:
                    _rightAlt = down;
                    break;
                case KeyCode.F11:
                    ToggleFullscreenRequested |= down;
                    break;
                case KeyCode.Return when down && (_leftAlt || _rightAlt):
                    ToggleFullscreenRequested = true;
                    events.RemoveAt(i);
                    i--;
                    break;
            }
        }
    }
}
