using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Menus;

/// <summary>A player's presses on a menu of a headless game: a key tapped, a click on a point or on a button.</summary>
internal static class MenuPresses
{
    /// <summary>Down for a frame, then up, and two frames to act on it.</summary>
    public static void Tap(this HeadlessHost host, KeyCode key)
    {
        host.Send(InputEvent.KeyDown(key));
        host.Step();
        host.Send(InputEvent.KeyUp(key));
        host.RunFrames(2);
    }

    /// <summary>A click at a point of the 1280 x 720 canvas (y up).</summary>
    public static void ClickAt(this HeadlessHost host, float canvasX, float canvasY)
    {
        host.Send(InputEvent.TouchDown(canvasX, 720 - canvasY));
        host.Step();
        host.Send(InputEvent.TouchUp());
        host.RunFrames(2);
    }

    public static void Click(this HeadlessHost host, Selectable button)
    {
        UiRect r = button.GetComponent<RectTransform>()!.GetWorldRect();
        host.ClickAt(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
