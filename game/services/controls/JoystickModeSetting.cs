using Brickfire.Platform.Scene;

namespace Brickfire.Game.Controls;

/// <summary>The stored placement mode of the joystick (key "Joytick"); a fresh installation uses Dynamic2.</summary>
public static class JoystickModeSetting
{
    public const string Key = "Joytick";
    public const JoystickMode Default = JoystickMode.Dynamic2;

    /// <summary>
    /// The stored mode. A value outside the four modes (a damaged or hand-edited store) is reported and
    /// read as the default, so the stick still follows the finger.
    /// </summary>
    public static JoystickMode Read()
    {
        World world = World.Current;
        int stored = world.Prefs.GetInt(Key, (int)Default);
        if (stored < (int)JoystickMode.Static || stored > (int)JoystickMode.Dynamic3)
        {
            world.Diagnostics.ReportError($"stored joystick mode {stored} is not one of 0..3; using {(int)Default}");
            return Default;
        }
        return (JoystickMode)stored;
    }
}
