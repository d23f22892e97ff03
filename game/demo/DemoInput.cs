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
    public static IInputSource Build(IInputSource? player, int seed, bool autoplay, Func<bool>? otherPresses = null)
    {
        var eyes = new BattleBotEyes();
        var bot = new AutoplayInput(view => (autoplay || DemoSession.IsRunning) && eyes.Look(view), seed);
        return new CompositeInputSource(new DemoInputGate(new AdInputGate(player), otherPresses), bot);
    }
}
