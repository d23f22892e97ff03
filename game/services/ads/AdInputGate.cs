using Brickfire.Game.Controls;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Ads;

/// <summary>
/// While an ad covers the screen, the keyboard and the gamepad talk to the ad only: Enter, Space,
/// Escape, P and the pad's A, B, Back and Start close it, and no key press reaches the game beneath (a
/// back key pressed to leave the ad must not also leave the screen under it; P pressed on the ad of a
/// pause closes the ad and leaves the pause, whose popup takes the next P). Releases still pass, so a
/// key held from before the ad does not stay down. Pointers are left alone: the ad's cover takes them.
/// </summary>
public sealed class AdInputGate : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly Func<IAdOverlay?> _overlay;

    /// <param name="inner">The devices (and a script) whose keys are gated.</param>
    /// <param name="overlay">The ad on screen, if any; by default the current world's ads service's.</param>
    public AdInputGate(IInputSource? inner, Func<IAdOverlay?>? overlay = null)
    {
        _inner = inner;
        _overlay = overlay ?? CurrentOverlay;
    }

    public void Poll(long frame, List<InputEvent> events)
    {
        int first = events.Count;
        _inner?.Poll(frame, events);
        if (events.Count == first || _overlay() is not { Kind: not AdOverlayKind.None } overlay)
        {
            return;
        }
        bool close = false;
        int kept = first;
        for (int i = first; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (e.Kind == InputEventKind.KeyDown)
            {
                close |= ClosesAd(e.Key);
                continue;
            }
            events[kept++] = e;
        }
        events.RemoveRange(kept, events.Count - kept);
        if (close)
        {
            overlay.Close();
        }
    }

    public static bool ClosesAd(KeyCode key) =>
        key is KeyCode.Return or KeyCode.Space or KeyCode.Escape or KeyCode.P
        || (GamepadKeys.TryButton(key, out _, out PadButton button)
            && button is PadButton.A or PadButton.B or PadButton.Back or PadButton.Start);

    private static IAdOverlay? CurrentOverlay() => World.CurrentOrNull?.Settings.Ads.Overlay;
}
