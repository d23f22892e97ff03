using Brickfire.Game.Progress;
using Brickfire.Game.Demo;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Input;
using Brickfire.Tests.Game.Battle;

namespace Brickfire.Tests.Game.Demo;

/// <summary>
/// The real scenes on every stage's map, with the game's input as the desktop builds it: the test's
/// "devices" behind the demo's gate, then the player bot. Opens on Home.
/// </summary>
internal sealed class DemoFixture : IDisposable
{
    public const int FramesPerSecond = 60;

    public DemoFixture(bool autoplay = false, bool open = true, IAdsService? ads = null, string? prefsPath = null)
    {
        Devices = new TestDevices();
        Battle = new BattleFixture(ads: ads, input: DemoInput.Build(Devices, seed: 11, autoplay, Devices.TakeOtherPress, Demo), prefsPath: prefsPath);
        foreach (string file in Directory.GetFiles(RepositoryFiles.MapsFolder, "Map*.json"))
        {
            File.Copy(file, Path.Combine(Battle.DataRoot, "Maps", Path.GetFileName(file)), overwrite: true);
        }
        if (open)
        {
            Battle.World.LoadSceneNow(GameScenes.Home);
        }
    }

    public BattleFixture Battle { get; }

    /// <summary>The idle demo handed in with the input, as a host hands it.</summary>
    public DemoPolicy Demo { get; } = new();
    public TestDevices Devices { get; }

    public string Scene => Battle.World.ActiveSceneName;

    public void RunSeconds(double seconds) => Battle.Host.RunFrames((int)Math.Round(seconds * FramesPerSecond));

    /// <summary>Idles on Home until the demo's battle is built.</summary>
    public void RunIntoDemo()
    {
        RunSeconds(DemoPolicy.IdleSeconds);
        Battle.Host.RunFrames(2);
        Assert.True(Demo.IsRunning, "the demo did not start");
        Assert.Equal(GameScenes.Battle, Scene);
    }

    /// <summary>Runs until the demo's stage is being played.</summary>
    public void RunUntilPlaying() => Battle.RunUntilPlaying();

    /// <summary>A key tapped on the test's keyboard: down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key)
    {
        Devices.Queue(InputEvent.KeyDown(key));
        Battle.Host.Step();
        Devices.Queue(InputEvent.KeyUp(key));
        Battle.Host.Step();
    }

    public void Dispose() => Battle.Dispose();

    /// <summary>The player's devices: what the test queues comes in the next frame.</summary>
    internal sealed class TestDevices : IInputSource
    {
        private readonly List<InputEvent> _queued = new();
        private bool _otherPress;

        public void Queue(InputEvent e) => _queued.Add(e);

        /// <summary>A key or button the game does not read, in the next frame.</summary>
        public void PressOther() => _otherPress = true;

        public bool TakeOtherPress()
        {
            bool pressed = _otherPress;
            _otherPress = false;
            return pressed;
        }

        public void Poll(long frame, List<InputEvent> events)
        {
            events.AddRange(_queued);
            _queued.Clear();
        }
    }
}
