/*
 * Tests the latch that carries a key press from the frame's Update to the next physics step.
 * Shooter observes the latch in Update and takes the press in FixedUpdate, while Game drives the
 * headless loop with chosen frame lengths, so a test decides how many steps fall in a frame.
 * Within a frame the steps run before Update, so a press sent before a frame is first available to
 * a step of a later frame.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Controls;

public sealed class PhysicsStepKeyLatchTests
{
    /// <summary>Observes every frame and counts the presses its physics steps take, as the tank's fire key does.</summary>
    private sealed class Shooter : Behaviour
    {
        public PhysicsStepKeyLatch Latch = new(PlayerInput.OnePlayer);
        public int Shots;
        public int Steps;
        public int HeldSteps;

        protected internal override void Update() => Latch.Observe();

        protected internal override void FixedUpdate()
        {
            Steps++;
            // TakePress consumes the press, so a second step in the same frame gets false unless
            // something new was latched.
            if (Latch.TakePress())
            {
                Shots++;
            }
            if (Latch.IsHeld)
            {
                HeldSteps++;
            }
        }
    }

    private sealed class Game : IDisposable
    {
        public Game()
        {
            Host = new HeadlessHost(new WorldSettings());
            // The scene's build callback assigns Shooter, so the property holds null until the
            // scene has been loaded.
            Host.World.RegisterScene(new SceneDefinition("L", () => Shooter = new GameObject("Tank").AddComponent<Shooter>()));
            Host.World.LoadSceneNow("L");
            // Start-up, and use up the first frame's step.
            Frame(0.02f);
        }

        public HeadlessHost Host { get; }
        public Shooter Shooter { get; private set; } = null!;

        /// <summary>Runs one frame of the given length: 0.01 s runs no physics step, 0.045 s runs two.</summary>
        public void Frame(float seconds) => Host.Loop.RunFrame(seconds);

        /// <summary>
        /// The current world is static state, so it is cleared for the next test.
        /// </summary>
        public void Dispose() => World.ClearCurrent();
    }

    [Fact]
    public void A_tap_made_in_a_frame_without_a_physics_step_still_fires_once()
    {
        using var g = new Game();
        int steps = g.Shooter.Steps;
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        // 0.01 s and 0.005 s add up to less than one 0.02 s step, so the key is down and up again
        // before any step can look. The latch has to remember the press until the third frame.
        g.Frame(0.01f);
        g.Host.Send(InputEvent.KeyUp(KeyCode.Space));
        g.Frame(0.005f);
        Assert.Equal(steps, g.Shooter.Steps);
        Assert.Equal(0, g.Shooter.Shots);
        g.Frame(0.02f);
        Assert.Equal(1, g.Shooter.Shots);
        g.Frame(0.02f);
        Assert.Equal(1, g.Shooter.Shots);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_fires_once()
    {
        using var g = new Game();
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        g.Host.Send(InputEvent.KeyUp(KeyCode.Space));
        g.Frame(0.01f);
        g.Frame(0.02f);
        g.Frame(0.02f);
        Assert.Equal(1, g.Shooter.Shots);
        // The shot came from the latched press alone: the key was already up when the steps
        // looked, so none of them counts as held.
        Assert.Equal(0, g.Shooter.HeldSteps);
    }

    [Fact]
    public void A_frame_with_two_physics_steps_fires_only_in_the_first()
    {
        using var g = new Game();
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        // This frame's step runs before Update sees the key, so no shot is fired yet. The press
        // waits for the 0.045 s frame, whose first step takes it and whose second finds nothing.
        g.Frame(0.02f);
        int steps = g.Shooter.Steps;
        g.Frame(0.045f);
        Assert.Equal(steps + 2, g.Shooter.Steps);
        Assert.Equal(1, g.Shooter.Shots);
    }

    [Fact]
    public void Holding_the_key_fires_once_and_reads_as_held_in_every_step()
    {
        using var g = new Game();
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        g.Frame(0.02f);
        for (int i = 0; i < 10; i++)
        {
            g.Frame(0.02f);
        }
        Assert.Equal(1, g.Shooter.Shots);
        // Eleven frames have run but only ten steps read the key as held, because the step of the
        // press frame came before its Update.
        Assert.Equal(10, g.Shooter.HeldSteps);
        g.Host.Send(InputEvent.KeyUp(KeyCode.Space));
        // The release frame's step runs before that frame's input is read.
        g.Frame(0.02f);
        g.Frame(0.02f);
        g.Frame(0.02f);
        Assert.Equal(11, g.Shooter.HeldSteps);
        Assert.Equal(1, g.Shooter.Shots);
    }

    [Fact]
    public void Every_separate_tap_counts_and_the_gamepad_button_counts_like_the_space_bar()
    {
        using var g = new Game();
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        g.Host.Send(InputEvent.KeyUp(KeyCode.Space));
        g.Frame(0.02f);
        // By now the first tap is latched but not yet taken. The next frame's step takes it before
        // Update latches the gamepad tap, so the two do not merge into one.
        g.Host.Send(InputEvent.KeyDown(KeyCode.GamepadA));
        g.Host.Send(InputEvent.KeyUp(KeyCode.GamepadA));
        g.Frame(0.02f);
        g.Frame(0.02f);
        Assert.Equal(2, g.Shooter.Shots);
    }

    [Fact]
    public void A_press_made_while_paused_does_not_fire_on_resume()
    {
        using var g = new Game();
        Brickfire.Platform.Time.Time.timeScale = 0f;
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        g.Host.Send(InputEvent.KeyUp(KeyCode.Space));
        g.Frame(0.02f);
        g.Frame(0.02f);
        // Both paused frames have observed input by now, so a latch that kept the press would fire
        // it in the steps that follow.
        Brickfire.Platform.Time.Time.timeScale = 1f;
        g.Frame(0.02f);
        g.Frame(0.02f);
        Assert.Equal(0, g.Shooter.Shots);
    }

    [Fact]
    public void Observing_twice_in_one_frame_latches_one_press()
    {
        using var g = new Game();
        g.Host.Send(InputEvent.KeyDown(KeyCode.Space));
        g.Frame(0.01f);
        // No frame has run since the one that saw the press, so the key still reads as just
        // pressed. The second Observe must not queue another press, which the second TakePress
        // would then return.
        g.Shooter.Latch.Observe();
        Assert.True(g.Shooter.Latch.TakePress());
        Assert.False(g.Shooter.Latch.TakePress());
    }
}
