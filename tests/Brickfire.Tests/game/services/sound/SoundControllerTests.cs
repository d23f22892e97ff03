/*
 * Checks sound effects, the stage jingle and the battle's sound and joystick buttons by running a
 * real battle in a BattleFixture. Effects go through the SoundController instance, which keeps a
 * list of audio sources, and the fixture exposes the resulting events and stored keys. The
 * controller appears only once a battle has started and run, so tests step the host before
 * fetching it.
 */
using Brickfire.Game.Rules;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;

namespace Brickfire.Tests.Game.Menus;

public sealed class SoundControllerTests
{
    [Fact]
    public void Overlapping_effects_use_one_source_each_and_a_later_effect_reuses_the_first()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.Step();
        SoundController sound = SoundController.Instance!;
        // No frame runs between these three calls, so no source has finished and each call needs
        // one of its own.
        sound.PlayerSoundEffect((SoundId)2);
        sound.PlayerSoundEffect((SoundId)2);
        sound.PlayerSoundEffect((SoundId)2);
        Assert.Equal(3, sound.AudioSources.Count);
        AudioSource first = sound.AudioSources[0];
        // Twelve frames are enough for the first source to fall idle, so the next effect takes it
        // over and the count stays at three.
        f.Host.RunFrames(12);
        sound.PlayerSoundEffect((SoundId)4);
        Assert.Equal(3, sound.AudioSources.Count);
        Assert.Same(sound.Clips[4], first.clip);
        Assert.True(first.isPlaying);
        Assert.Equal([2, 2, 2, 4], f.SoundIds());
    }

    [Fact]
    public void Muted_nothing_plays_and_no_source_is_added()
    {
        using var f = new BattleFixture();
        // The key runs opposite to its name: 1 means muted and 0, the default, means sound is on.
        // It is set before the battle starts so that the jingle is covered too.
        f.Prefs.SetInt("OnSound", 1);
        f.StartBattle(1);
        f.RunUntilPlaying();
        SoundController sound = SoundController.Instance!;
        f.Controller.ButtonPauseClick(null);
        sound.PlayerSoundEffect((SoundId)0);
        Assert.Empty(sound.AudioSources);
        Assert.Empty(f.Events("sound"));
        Assert.Empty(f.Events("jingle"));
        Assert.Empty(f.Audio.History);
    }

    [Fact]
    public void The_jingle_starts_once_per_stage_entry_and_the_player_outlives_its_scenes()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.Step();
        SoundController first = SoundController.Instance!;
        Assert.Single(f.Events("jingle"));

        f.Host.RunSeconds(2);
        // A reset about two seconds in adds no second jingle, while the one about a second and a
        // half later does. The controller instance stays the same across the reset.
        f.Controller.Reset();
        f.Host.Step();
        Assert.Same(first, SoundController.Instance);
        Assert.Single(f.Events("jingle"));

        f.Host.RunSeconds(1.5f);
        f.Controller.Reset();
        f.Host.Step();
        Assert.Equal(2, f.Events("jingle").Count);
        f.Host.Step();
        var all = new List<GameObject>();
        f.World.CollectObjects(all);
        // The stage has been entered three times by now, so a single object shows that scenes do
        // not pile up controllers.
        Assert.Single(all, o => o.name == "SoundController");
    }

    [Fact]
    public void Battle_sound_toggle_twice_restores_the_key_and_switching_on_plays_no_click()
    {
        using var f = new BattleFixture();
        f.Prefs.SetInt("OnSound", 1);
        f.StartBattle(1);
        f.Host.Step();
        var mc = f.Controller;
        var image = mc.Toggles.SoundButton!.GetComponent<Brickfire.Platform.Ui.Image>()!;
        mc.ButtonSoundClick();
        Assert.Equal(0, f.Prefs.GetInt("OnSound"));
        Assert.Same(mc.Toggles.SoundOn, image.sprite);
        // Sound is already on when this is checked, yet the click that switched it on must stay
        // silent.
        Assert.Empty(f.Events("sound"));
        mc.ButtonSoundClick();
        Assert.Equal(1, f.Prefs.GetInt("OnSound"));
        Assert.Same(mc.Toggles.SoundOff, image.sprite);
    }

    [Fact]
    public void Joystick_toggle_flips_the_key_and_the_hint()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.Step();
        var mc = f.Controller;
        // The key goes from 0 to 1 and the hint picture hides; the second click reverses both.
        // Each click plays effect 10, since sound was not muted.
        mc.ButtonJoystickClick(null);
        Assert.Equal(1, f.Prefs.GetInt("IsJoytick"));
        Assert.False(mc.Toggles.JoystickPicture!.activeSelf);
        mc.ButtonJoystickClick(null);
        Assert.Equal(0, f.Prefs.GetInt("IsJoytick"));
        Assert.True(mc.Toggles.JoystickPicture.activeSelf);
        Assert.Equal([10, 10], f.SoundIds());
    }
}
