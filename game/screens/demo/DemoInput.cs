using Brickfire.Game.Progress;
using Brickfire.Game.Ads;
using Brickfire.Game.Bot;
using Brickfire.Platform.Input;

namespace Brickfire.Game.Demo;

/// <summary>
/// The game's input: the player's devices (and a script), their keys going to an ad while one covers
/// the screen (<see cref="AdInputGate"/>), behind the <see cref="DemoInputGate"/>, then
/// the player bot, which drives the tank with <c>--autoplay</c> or while the idle demo runs and holds
/// no key otherwise.
/// </summary>
public static class DemoInput
{
    /// <param name="otherPresses">See <see cref="DemoInputGate"/>: presses the devices do not report as game input.</param>
    /// <param name="demo">The world's idle demo; a new one unless the caller keeps its own to look at.</param>
    public static IInputSource Build(IInputSource? player, int seed, bool autoplay, Func<bool>? otherPresses = null, DemoPolicy? demo = null)
    {
        DemoPolicy policy = demo ?? new DemoPolicy();
        var eyes = new BattleBotEyes();
        var bot = new AutoplayInput(view => (autoplay || policy.IsRunning) && eyes.Look(view), seed);
        return new CompositeInputSource(new DemoInputGate(new AdInputGate(player), policy, otherPresses), bot);
    }
}
