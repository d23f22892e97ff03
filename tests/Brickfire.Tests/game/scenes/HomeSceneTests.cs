using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Scenes;

public sealed class HomeSceneTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    private readonly RecordingAudioOutput _audio;
    private readonly HeadlessHost _host;

    public HomeSceneTests()
    {
        HeadlessHost? host = null;
        _audio = new RecordingAudioOutput(() => host?.World.Clock.UnscaledTime ?? 0);
        host = new HeadlessHost(new WorldSettings { Diagnostics = _capture.Diagnostics, AudioOutput = _audio });
        _host = host;
        _capture.Trace.UseClock(_host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.LoadSceneNow(GameScenes.Home);
        _host.Step();
    }

    public void Dispose()
    {
        _capture.Dispose();
        World.ClearCurrent();
    }

    private void Click(float windowX, float windowY)
    {
        _host.Send(InputEvent.TouchDown(windowX, windowY));
        _host.Step();
        _host.Send(InputEvent.TouchUp());
        _host.RunFrames(2);
    }

    [Fact]
    public void The_home_screen_shows_the_title_and_play()
    {
        var texts = new List<string>();
        var objects = new List<GameObject>();
        _host.World.CollectObjects(objects);
        foreach (GameObject o in objects)
        {
            if (o.GetComponent<Text>() is Text t)
            {
                texts.Add(t.text);
            }
        }
        Assert.Contains("BRICKFIRE", texts);
        Assert.Contains("PLAY", texts);
    }

    [Fact]
    public void A_click_on_play_plays_sound_10_once_and_traces_it()
    {
        Click(HomeScene.PlayCentre.X, 720 - HomeScene.PlayCentre.Y);
        Assert.Single(_audio.History);
        Assert.Equal(10, Assert.Single(_capture.EventsNamed("sound")).GetProperty("id").GetInt32());
    }

    [Theory]
    [InlineData(100, 100)]     // empty screen
    [InlineData(640, 200)]     // on the title, which takes no clicks
    [InlineData(470, 440)]     // just left of the button's edge
    public void A_click_beside_play_does_nothing(float x, float y)
    {
        Click(x, y);
        Assert.Empty(_audio.History);
        Assert.Empty(_capture.EventsNamed("sound"));
    }

    [Fact]
    public void The_stand_in_click_is_audible_pcm_at_the_game_s_rate()
    {
        AudioClip clip = HomeScene.StandInClick;
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.length, 0.05f, 0.5f);
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
    }
}
