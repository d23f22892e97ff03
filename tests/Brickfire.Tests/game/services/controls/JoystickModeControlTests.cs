/*
 * Tests the picker that lets the player choose a joystick mode. JoystickModeControl finds the
 * clicked button in ListModes, uses its position in that list as the mode, and moves a marker
 * beside it with a short scale animation. Picker builds this small UI by hand under the fixture's
 * layout and links it to the fixture's joystick. The choice applies to the live joystick only; the
 * stored preference stays as it was and decides again when the scene is loaded.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Controls;

public sealed class JoystickModeControlTests
{
    private static JoystickModeControl Picker(ControlsFixture f)
    {
        var go = new GameObject("ModePicker");
        go.transform.SetParent(f.Layout.Root.transform, false);
        go.AddComponent<RectTransform>();
        JoystickModeControl picker = go.AddComponent<JoystickModeControl>();
        // List order is what matters, not the names: index 0 is Static and index 3 is Dynamic3.
        // The buttons stand at heights 600, 540, 480 and 420.
        for (int i = 0; i < 4; i++)
        {
            var button = new GameObject("Mode" + i);
            button.transform.SetParent(go.transform, false);
            RectTransform rect = button.AddComponent<RectTransform>();
            rect.anchoredPosition = new Vector2(100, 600 - i * 60);
            picker.ListModes.Add(rect);
        }
        var marker = new GameObject("Marker");
        marker.transform.SetParent(go.transform, false);
        picker.SelectObject = marker.AddComponent<RectTransform>();
        // Starts level with the first button but in its own column at 40, so a test can tell a
        // change of height from a change of column.
        picker.SelectObject.anchoredPosition = new Vector2(40, 600);
        picker.Joystick = f.Joystick;
        return picker;
    }

    [Fact]
    public void The_third_button_selects_Dynamic2_and_the_marker_hops_beside_it_with_a_pop()
    {
        using var f = new ControlsFixture((int)JoystickMode.Static);
        JoystickModeControl picker = Picker(f);
        picker.ModeClick(picker.ListModes[2]);
        Assert.Equal(JoystickMode.Dynamic2, f.Joystick.JoystickMode);
        // Only the height is taken from the button: 600 − 2 × 60 = 480, while X stays at 40 and
        // does not become 100.
        Assert.Equal(new Vector2(40, 480), picker.SelectObject!.anchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), picker.SelectObject.transform.localScale);
        // Thirteen frames of 1/60 second are about 0.22 seconds, by which time the pop has grown
        // from half size to full size.
        f.Step(13);
        Vector3 scale = picker.SelectObject.transform.localScale;
        Assert.Equal(1f, scale.X, 3);
        Assert.Equal(1f, scale.Y, 3);
        Assert.Equal(1f, scale.Z, 3);
    }

    [Fact]
    public void The_picked_mode_changes_how_the_next_press_places_the_ring()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic2);
        JoystickModeControl picker = Picker(f);
        picker.ModeClick(picker.ListModes[0]);
        f.PressNow(new Vector2(300, 300));
        // Under the earlier Dynamic2 the ring would have jumped to (300, 300). Staying at rest
        // shows that the joystick uses the new mode from the next press on.
        JoystickPlacementTests.AssertNear(ControlsLayout.RingRestPosition, f.Ring);
    }

    [Fact]
    public void A_button_that_is_not_a_mode_button_changes_nothing()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic3);
        JoystickModeControl picker = Picker(f);
        // This rectangle is never added to ListModes, so it has no index to turn into a mode.
        var stranger = new GameObject("Stranger").AddComponent<RectTransform>();
        picker.ModeClick(stranger);
        Assert.Equal(JoystickMode.Dynamic3, f.Joystick.JoystickMode);
        Assert.Equal(new Vector2(40, 600), picker.SelectObject!.anchoredPosition);
    }

    [Fact]
    public void The_picked_mode_is_not_stored_and_a_new_scene_reads_the_stored_one_again()
    {
        using var f = new ControlsFixture((int)JoystickMode.Dynamic1);
        JoystickModeControl picker = Picker(f);
        picker.ModeClick(picker.ListModes[3]);
        Assert.Equal(JoystickMode.Dynamic3, f.Joystick.JoystickMode);
        f.World.LoadSceneNow(ControlsFixture.SceneName);
        f.Step();
        // The reload discards the picked Dynamic3. The next line confirms that picking did not
        // overwrite the preference.
        Assert.Equal(JoystickMode.Dynamic1, f.Joystick.JoystickMode);
        Assert.Equal((int)JoystickMode.Dynamic1, f.World.Prefs.GetInt(JoystickModeSetting.Key));
    }
}
