/*
 * Checks the layer that watches input for the fullscreen keys, F11 and Alt+Enter, while passing
 * events on to the game. Run feeds scripted events through WindowHotkeys one frame at a time, and
 * gathers what the game would see and whether a toggle was asked for.
 */
using Brickfire.Desktop.Window;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Desktop.Window;

public sealed class WindowHotkeysTests
{
    private sealed class Frames : IInputSource
    {
        public List<InputEvent>[] Events = [];

        public void Poll(long frame, List<InputEvent> events)
        {
            // Frames past the end of the script have no events.
            if (frame < Events.Length)
            {
                events.AddRange(Events[frame]);
            }
        }
    }

    private static (WindowHotkeys Keys, List<InputEvent> Seen, bool Toggled) Run(params List<InputEvent>[] frames)
    {
        var keys = new WindowHotkeys(new Frames { Events = frames });
        var seen = new List<InputEvent>();
        bool toggled = false;
        for (int f = 0; f < frames.Length; f++)
        {
            keys.Poll(f, seen);
            // The flag is collected and cleared after each poll, since the reader is the one who
            // resets it here. A request in any frame therefore makes the final result true.
            toggled |= keys.ToggleFullscreenRequested;
            keys.ToggleFullscreenRequested = false;
        }
        return (keys, seen, toggled);
    }

    [Fact]
    public void F11_toggles_and_still_reaches_the_game()
    {
        var (_, seen, toggled) = Run([InputEvent.KeyDown(KeyCode.F11)], [InputEvent.KeyUp(KeyCode.F11)]);
        Assert.True(toggled);
        Assert.Contains(InputEvent.KeyDown(KeyCode.F11), seen);
    }

    [Fact]
    public void Alt_enter_toggles_and_its_enter_never_presses_a_button()
    {
        var (_, seen, toggled) = Run(
            [InputEvent.KeyDown(KeyCode.LeftAlt)],
            [InputEvent.KeyDown(KeyCode.Return)],
            [InputEvent.KeyUp(KeyCode.Return), InputEvent.KeyUp(KeyCode.LeftAlt)]);
        Assert.True(toggled);
        // Only the press of Enter has to be held back; the test says nothing about its release.
        Assert.DoesNotContain(InputEvent.KeyDown(KeyCode.Return), seen);
    }

    [Theory]
    [InlineData(false)] // Alt released before Enter
    [InlineData(true)]  // the window lost the focus (Alt+Tab) and never heard Alt go up
    public void Enter_after_alt_is_gone_is_the_game_s_enter(bool byFocus)
    {
        // In the focus case no KeyUp for Alt ever arrives, so FocusLost alone must make the
        // hotkeys forget it. Otherwise the next Enter would toggle and be lost to the game.
        InputEvent altGone = byFocus ? InputEvent.FocusLost : InputEvent.KeyUp(KeyCode.RightAlt);
        var (_, seen, toggled) = Run(
            [InputEvent.KeyDown(KeyCode.RightAlt)],
            [altGone],
            [InputEvent.KeyDown(KeyCode.Return)]);
        Assert.False(toggled);
        Assert.Contains(InputEvent.KeyDown(KeyCode.Return), seen);
    }
}
