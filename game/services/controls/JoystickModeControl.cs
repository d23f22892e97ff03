using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Controls;

/// <summary>
/// The mode picker: one button per placement mode, in mode order, and a marker that hops beside the
/// chosen one. It changes only the live joystick; the next battle reads the stored mode again.
/// </summary>
public sealed class JoystickModeControl : Behaviour
{
    private const float MarkerPopSeconds = 0.2f;

    public RectTransform? SelectObject;
    public List<RectTransform> ListModes = new();
    public JoystickControl? Joystick;

    public void ModeClick(RectTransform button)
    {
        int index = ListModes.IndexOf(button);
        if (index < 0)
        {
            // Not one of the mode buttons: there is no mode to pick.
            return;
        }
        if (Joystick != null)
        {
            Joystick.JoystickMode = (JoystickMode)index;
        }
        if (SelectObject is null)
        {
            return;
        }
        SelectObject.anchoredPosition = new Vector2(SelectObject.anchoredPosition.X, button.anchoredPosition.Y);
        SelectObject.transform.localScale = new Vector3(0.5f, 0.5f, 0f);
        SelectObject.transform.ScaleTo(Vector3.One, MarkerPopSeconds).Ease(Ease.OutBack);
    }
}
