/*
 * Plays the home and battle scenes on a headless host and reads from the audio backend which clips
 * were started, when, and how loud they sound. Each test makes a fixture and then calls LoadHome,
 * which loads home from content that carries the two tunes. Time then has to pass in frames,
 * because the theme waits for the home jingle to end. SoundingVolume gives null for a clip that is
 * not sounding, while History keeps the plays already started, so the two together tell a stopped
 * clip from one that never began.
 */
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Audio;
using Brickfire.Tests.Game;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Menus;

/// <summary>The title theme on the home screen and the fanfare of a cleared stage: music, under the music volume and the sound switch.</summary>
public sealed class TunesTests
{
    private const string Theme = "theme";
    private const string Fanfare = "fanfare";

    private static BattleFixture WithTunes() => new(withStageSelect: false);

    // The fixture's scenes again, with tunes of six and four seconds.
    private static void LoadHome(BattleFixture f)
    {
        // Sprites, sounds and the jingle are borrowed from the fixture. A clip's length is its
        // sample count over its rate: 6 * 22050 samples at 22050 a second make 6 s. The samples
        // are zeros, as the tests look at volumes and times only.
        GameContent content = new(f.Content.Sprite, f.Content.Sound, f.Content.Jingle, f.DataRoot)
        {
            Theme = new AudioClip(Theme, new short[6 * 22050], 22050),
            Fanfare = new AudioClip(Fanfare, new short[4 * 22050], 22050),
        };
        // Both scenes are registered before the load and build from the same content, so the
        // battle finds the fanfare there.
        f.World.RegisterScene(new Brickfire.Platform.Scene.SceneDefinition(GameScenes.Home, () => HomeScene.Build(content)));
        f.World.RegisterScene(BattleScene.Define(content, new BattleTemplates()));
        f.World.LoadSceneNow(GameScenes.Home);
    }

    [Fact]
    public void The_theme_starts_on_home_once_the_jingle_is_over_at_the_music_volume()
    {
        using BattleFixture f = WithTunes();
        // Set before home is loaded, so the theme has to pick the volume up when it starts.
        f.World.Audio.MusicVolume = 0.6f;
        LoadHome(f);
        f.Host.Step();
        Assert.Single(f.Events("jingle"));
        Assert.Null(f.Audio.SoundingVolume(Theme));

        // The fixture's jingle lasts 3 s; the theme follows it, once.
        f.Host.RunSeconds(3.1f);
        Assert.Equal(0.6f, f.Audio.SoundingVolume(Theme)!.Value, 3);
        f.Host.RunSeconds(1f);
        // Over a second after its start the six-second theme is still on, and a single entry shows
        // that later frames do not start it again.
        Assert.Single(f.Audio.History, p => p.Clip == Theme);
        Assert.Single(f.Audio.History.Where(p => p.Clip == Theme), p => p.Time >= 3.0);
        // Nothing of it in the trace, whose events stay as they were.
        Assert.DoesNotContain(f.Capture.Events(), e => e.GetProperty("ev").GetString() is "theme" or "fanfare");
    }

    [Fact]
    public void The_music_volume_of_the_settings_reaches_the_theme_while_it_sounds()
    {
        using BattleFixture f = WithTunes();
        LoadHome(f);
        f.Host.RunSeconds(3.2f);
        Assert.Equal(1f, f.Audio.SoundingVolume(Theme)!.Value, 3);
        var objects = new List<Brickfire.Platform.Scene.GameObject>();
        f.World.CollectObjects(objects);
        SettingsPanel panel = objects.Select(o => o.GetComponent<SettingsPanel>()).First(p => p is not null)!;
        // Each click moves the volume by 0.1: seven take it from 1 to 0.3, and one click up gives
        // 0.4.
        for (int i = 0; i < 7; i++)
        {
            panel.BtnMusicDownClick();
        }
        Assert.Equal(0.3f, f.Audio.SoundingVolume(Theme)!.Value, 3);
        panel.BtnMusicUpClick();
        Assert.Equal(0.4f, f.Audio.SoundingVolume(Theme)!.Value, 3);
    }

    [Fact]
    public void Muted_the_theme_does_not_start_and_muting_stops_it()
    {
        using BattleFixture f = WithTunes();
        // The key reads the other way round from its name: 1 is muted and 0 is sound on.
        f.Prefs.SetInt(PrefKeys.OnSound, 1);
        LoadHome(f);
        f.Host.RunSeconds(4f);
        Assert.DoesNotContain(f.Audio.History, p => p.Clip == Theme);

        // The jingle is over by now, so one frame with the sound on is enough to start the theme.
        f.Prefs.SetInt(PrefKeys.OnSound, 0);
        f.Host.Step();
        Assert.NotNull(f.Audio.SoundingVolume(Theme));
        f.Prefs.SetInt(PrefKeys.OnSound, 1);
        f.Host.Step();
        Assert.Null(f.Audio.SoundingVolume(Theme));
    }

    [Fact]
    public void Leaving_home_stops_the_theme()
    {
        using BattleFixture f = WithTunes();
        LoadHome(f);
        f.Host.RunSeconds(3.2f);
        Assert.NotNull(f.Audio.SoundingVolume(Theme));
        f.StartBattle(1);
        f.Host.Step();
        Assert.Null(f.Audio.SoundingVolume(Theme));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_cleared_stage_plays_the_fanfare_unless_sound_is_off(int onSound, bool plays)
    {
        using BattleFixture f = WithTunes();
        LoadHome(f);
        f.Host.Step();
        f.Prefs.SetInt(PrefKeys.OnSound, onSound);
        f.World.Audio.MusicVolume = 0.5f;
        f.StartBattle(1);
        f.RunUntilPlaying();
        Assert.DoesNotContain(f.Audio.History, p => p.Clip == Fanfare);
        f.Controller.LevelComplete();
        // The expected value is a nullable float: null means that the fanfare is not sounding at
        // all, not that its volume is 0.
        Assert.Equal(plays ? 0.5f : null, f.Audio.SoundingVolume(Fanfare));
        // Ending the game after the stage was cleared must not add a second fanfare.
        f.Controller.GameOver();
        Assert.Equal(plays ? 1 : 0, f.Audio.History.Count(p => p.Clip == Fanfare));
    }
}
