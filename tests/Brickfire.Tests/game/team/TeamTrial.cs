using Brickfire.Game.Battle;
using Brickfire.Game.Demo;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Tests.Game.Team;

/// <summary>
/// A headless two-player game on the shipped stages with the game's own input chain: with
/// <c>autoplay</c> the bot drives both tanks, else it drives tank 2 as player 1's partner (and
/// <paramref name="player"/>, when given, is player 1's devices).
/// </summary>
internal sealed class TeamTrial : IDisposable
{
    /// <param name="homeChoice">Home's saved choice of players (settings.json's "players"); when given, the battle takes the players from it alone.</param>
    public TeamTrial(GameContent content, int seed, bool autoplay = true, bool partnerIsBot = false, IInputSource? player = null, string? homeChoice = null)
    {
        Prefs = new PrefsStore(null, Diagnostics.Silent);
        var host = new Brickfire.Platform.App.MemoryHostSettings();
        if (homeChoice is not null)
        {
            host.SetEntry(Brickfire.Platform.App.HostEntries.Players, homeChoice);
        }
        Host = new HeadlessHost(new WorldSettings { Seed = seed, Diagnostics = Diagnostics.Silent, Prefs = Prefs, Ads = NoAdsService.Instance, HostSettings = host },
            DemoInput.Build(player, seed, autoplay));
        World.MakeCurrent();
        PlayerTeam team = World.Services.Get<PlayerTeam>();
        if (homeChoice is null)
        {
            team.ModeOverride = PlayerMode.TwoPlayers;
            team.PartnerOverride = partnerIsBot;
        }
        GameScenes.RegisterAll(World, content);
    }

    public HeadlessHost Host { get; }
    public PrefsStore Prefs { get; }
    public World World => Host.World;

    public PlayerTeam Team => World.Services.Get<PlayerTeam>();

    /// <summary>Plays stage <paramref name="stage"/> until it ends or <paramref name="seconds"/> pass: its end state (or null) and the stuns of both tanks.</summary>
    public (BattleState? End, int Stuns) Play(int stage, double seconds)
    {
        World.MakeCurrent();
        World.Prefs.SetInt(PrefKeys.State, stage);
        World.LoadSceneNow(GameScenes.Battle);
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds);
        BattleState? end = null;
        for (int i = 0; i < frames && end is null; i++)
        {
            Host.Step();
            BattleState? state = ManagerController.Instance?.GameState;
            if (state is BattleState.Complete or BattleState.GameOver)
            {
                end = state;
            }
        }
        int stuns = 0;
        foreach (Player tank in Team.Tanks)
        {
            stuns += tank.GetComponent<FriendlyStun>()?.Count ?? 0;
        }
        return (end, stuns);
    }

    public void Dispose() => World.ClearCurrent();
}
