/*
 * Checks what the home screen tells the player when the RATE button cannot open a web page. Home
 * builds the game around a fake opener, ClickRate presses the button, and Message reads the text
 * on show, if there is one. The opener either refuses at once or accepts and raises a failure
 * count later, and the tests cover both paths as well as a page that opened. Trace events are
 * captured alongside, so that an error is logged only when a message is due.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.App;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Menus;

public sealed class RateMessageTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        _capture.Dispose();
        World.ClearCurrent();
    }

    private HeadlessHost Home(IUrlOpener opener)
    {
        _host = new HeadlessHost(new WorldSettings { Diagnostics = _capture.Diagnostics, Prefs = new PrefsStore(null, _capture.Diagnostics), UrlOpener = opener });
        // The trace takes its time from the world, so the host has to exist before this call.
        _capture.Trace.UseClock(_host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.LoadSceneNow(GameScenes.Home);
        _host.Step();
        return _host;
    }

    private void ClickRate()
    {
        // The button's centre is given with y up and touches with y down, hence the subtraction
        // from 720.
        _host!.Send(InputEvent.TouchDown(HomeScene.RateCentre.X, 720 - HomeScene.RateCentre.Y));
        _host.Step();
        _host.Send(InputEvent.TouchUp());
        _host.RunFrames(2);
    }

    /// <summary>
    /// Null both when there is no such object and when it is hidden, so tests need not tell the two
    /// apart.
    /// </summary>
    private static Text? Message()
    {
        GameObject? shown = GameObject.Find("RateMessage");
        return shown is { activeInHierarchy: true } ? shown.GetComponent<Text>() : null;
    }

    [Fact]
    public void Rate_with_an_opener_that_refuses_says_so_on_screen_for_a_few_seconds()
    {
        var opener = new NoBrowserUrlOpener(refuseAtOnce: true);
        HeadlessHost host = Home(opener);
        Assert.Null(Message());
        ClickRate();
        Assert.Single(opener.Asked);
        Assert.Equal(HomeController.NoBrowserMessage, Message()?.text);
        Assert.Single(_capture.EventsNamed("error"));
        // The host runs 60 frames to the second, so this waits out the message's full time with
        // two frames to spare. A time of 4 seconds would give 242 frames.
        host.RunFrames((int)(HomeController.MessageSeconds * 60) + 2);
        Assert.Null(Message());
    }

    [Fact]
    public void Rate_whose_opener_fails_after_it_started_shows_the_message_when_the_failure_arrives()
    {
        var opener = new NoBrowserUrlOpener(refuseAtOnce: false);
        HeadlessHost host = Home(opener);
        ClickRate();
        // Half a second with no failure reported must show nothing, even though the page is still
        // in doubt.
        host.RunFrames(30);
        Assert.Null(Message());
        // The failure is raised on another thread, as a real watcher would do. Join makes sure it
        // is counted before the next frame looks.
        var thread = new Thread(opener.FailLater);
        thread.Start();
        thread.Join();
        host.Step();
        Assert.Equal(HomeController.NoBrowserMessage, Message()?.text);
        Assert.Single(_capture.EventsNamed("error"));
    }

    [Fact]
    public void A_page_the_browser_took_shows_no_message_nor_does_an_old_failure()
    {
        var opener = new NoBrowserUrlOpener(refuseAtOnce: false);
        // The count already stands at 1 when RATE is pressed, so only a rise after the press may
        // bring up the message.
        opener.FailLater();
        HeadlessHost host = Home(opener);
        ClickRate();
        // Five seconds, long enough for a message wrongly raised by the old failure to appear.
        host.RunFrames(300);
        Assert.Single(opener.Asked);
        Assert.Null(Message());
        Assert.Empty(_capture.EventsNamed("error"));
    }
}
