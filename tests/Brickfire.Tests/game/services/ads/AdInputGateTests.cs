/*
 * Polls an AdInputGate wrapped round a fixed input source and looks at what reaches the game and
 * whether the ad was closed. OneFrame supplies the events, and Overlay stands for the ad, which
 * the gate gets through a delegate. With an ad up, key presses are held back and some of them
 * close it; with none up, the events go through unchanged.
 */
using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Ads;

public sealed class AdInputGateTests
{
    private sealed class OneFrame(params InputEvent[] events) : IInputSource
    {
        /// <summary>
        /// Adds to the caller's list without clearing it, and gives the same events at every poll
        /// whatever the frame.
        /// </summary>
        public void Poll(long frame, List<InputEvent> into) => into.AddRange(events);
    }

    private sealed class Overlay(AdOverlayKind kind) : IAdOverlay
    {
        public AdOverlayKind Kind { get; private set; } = kind;
        public int Closed { get; private set; }
        public float SecondsLeft => 0;
        public bool RewardEarned => false;
        public bool BannerVisible => false;
        public AdPosition BannerPosition => AdPosition.Bottom;

        public void Close()
        {
            // A count and not a flag, so closing twice for one press would fail the test.
            Closed++;
            Kind = AdOverlayKind.None;
        }
    }

    [Theory]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.GamepadA, true)]
    [InlineData(KeyCode.GamepadB, true)]
    [InlineData(KeyCode.P, true)]
    [InlineData(KeyCode.GamepadStart, true)]
    [InlineData(KeyCode.UpArrow, false)]
    [InlineData(KeyCode.LeftArrow, false)]
    public void While_an_ad_is_up_a_key_press_goes_to_the_ad_and_not_to_the_game(KeyCode key, bool closes)
    {
        var overlay = new Overlay(AdOverlayKind.Interstitial);
        // In the UpArrow row the press and the release are of the same key: the press is swallowed
        // and the release still passes.
        var gate = new AdInputGate(new OneFrame(InputEvent.KeyDown(key), InputEvent.KeyUp(KeyCode.UpArrow), InputEvent.TouchDown(5, 5)), () => overlay);
        var events = new List<InputEvent>();
        gate.Poll(0, events);

        // The arrows are kept from the game as well, but they leave the ad open.
        Assert.Equal(closes ? 1 : 0, overlay.Closed);
        // The press is kept from the game; the release of a key held from before and the touch pass.
        Assert.Equal([InputEvent.KeyUp(KeyCode.UpArrow), InputEvent.TouchDown(5, 5)], events);
    }

    [Fact]
    public void With_no_ad_up_every_event_passes()
    {
        var overlay = new Overlay(AdOverlayKind.None);
        var gate = new AdInputGate(new OneFrame(InputEvent.KeyDown(KeyCode.Escape), InputEvent.KeyUp(KeyCode.Escape)), () => overlay);
        // The list already holds an event, which must stay in first place: the gate adds behind
        // what others have put there.
        var events = new List<InputEvent> { InputEvent.FocusLost };
        gate.Poll(0, events);

        Assert.Equal(0, overlay.Closed);
        Assert.Equal([InputEvent.FocusLost, InputEvent.KeyDown(KeyCode.Escape), InputEvent.KeyUp(KeyCode.Escape)], events);
    }
}
