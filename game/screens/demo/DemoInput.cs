using Brickfire.Game.Progress;
using Brickfire.Game.Ads;
using Brickfire.Game.Bot;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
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
    /// <summary>The partner bot's own seed, so its choices differ from player 1's bot on the same map.</summary>
    public static int PartnerSeed(int seed) => unchecked(seed * 31 + 17);

    private static bool PartnerDriven(bool autoplay)
    {
        PlayerTeam? team = World.Current.Services.Find<PlayerTeam>();
        return team is { IsTwoPlayer: true } && (autoplay || team.PartnerIsBot);
    }

    public static IInputSource Build(IInputSource? player, int seed, bool autoplay, Func<bool>? otherPresses = null, DemoPolicy? demo = null)
    {
        DemoPolicy policy = demo ?? new DemoPolicy();
        var eyes = new BattleBotEyes();
        var bot = new AutoplayInput(view => (autoplay || policy.IsRunning) && eyes.Look(view), seed);
        // Player 2's tank in the two-player game: the bot drives it with --autoplay, or as the chosen partner.
        var partnerEyes = new BattleBotEyes { TankIndex = 1 };
        var partner = new AutoplayInput(view => PartnerDriven(autoplay || policy.IsRunning) && partnerEyes.Look(view), PartnerSeed(seed)) { Player = 2 };
        return new CompositeInputSource(new DemoInputGate(new AdInputGate(player), policy, otherPresses), bot, partner);
    }
}
