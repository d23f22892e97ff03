/*
 * Checks the screen shake row of the settings panel, both that it changes the host's setting and
 * that it shows the value already there. OpenPanel loads the home scene and opens the panel
 * through the home controller, and each test then compares the row's label with
 * HostSettings.ScreenShake.
 */
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Game;
using Brickfire.Game.Feel;

namespace Brickfire.Tests.Game.Menus;

public sealed class ScreenShakeSettingTests
{
    private static SettingsPanel OpenPanel(BattleFixture f)
    {
        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.Step();
        var objects = new List<GameObject>();
        // Collected once, before the panel is opened, so the panel must already be among the
        // scene's objects at this point.
        f.World.CollectObjects(objects);
        HomeController home = objects.Select(o => o.GetComponent<HomeController>()).First(h => h is not null)!;
        home.BtnSettingOnClick();
        // Half a second for the panel to finish opening.
        f.Host.RunFrames(30);
        return objects.Select(o => o.GetComponent<SettingsPanel>()).First(p => p is not null)!;
    }

    [Fact]
    public void The_row_turns_the_shake_off_and_on_and_says_which()
    {
        using var f = new BattleFixture();
        SettingsPanel panel = OpenPanel(f);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal("SCREEN SHAKE: ON", panel.TxtScreenShake!.text);

        // Pressed as the player does: a press on the row's button.
        Button row = panel.TxtScreenShake.GetComponentInParent<Button>()!;
        row.onClick.Invoke();
        // No frame is run after the press: the setting and the label must both change within the
        // click itself.
        Assert.False(f.World.Settings.HostSettings.ScreenShake);
        Assert.Equal("SCREEN SHAKE: OFF", panel.TxtScreenShake.text);
        row.onClick.Invoke();
        Assert.True(f.World.Settings.HostSettings.ScreenShake);
        Assert.Equal("SCREEN SHAKE: ON", panel.TxtScreenShake.text);
    }

    [Fact]
    public void The_panel_shows_the_setting_as_the_host_keeps_it()
    {
        using var f = new BattleFixture();
        // Changed before the scene loads, so the label has to come from the stored value and not
        // from the default, which is on.
        f.World.Settings.HostSettings.ScreenShake = false;
        SettingsPanel panel = OpenPanel(f);
        Assert.Equal("SCREEN SHAKE: OFF", panel.TxtScreenShake!.text);
    }
}
