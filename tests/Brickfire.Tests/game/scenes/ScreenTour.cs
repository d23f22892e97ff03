/*
 * Builds the real game on a headless host and steers it to a named screen for the layout tests to
 * inspect. The constructor prepares stored values, simulated ads and registered scenes but loads
 * none; GoTo does that, then calls the same click handlers and battle methods the game uses. Load,
 * StartBattle and Playing are the shared first legs of those routes, and Settle runs frames after
 * each action so that movement ends before the next. Stored values, key bindings and the play mode
 * are changed along the way and not put back, so use a new tour for each screen.
 */
using Brickfire.Game.Ads;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Game.Progress;
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;

using Brickfire.Game.Tank;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Scenes;

/// <summary>
/// The game with its real content and scenes, taken to one screen or popup by name, as far as a
/// player gets there, and left there until its pop-in has ended.
/// </summary>
internal sealed class ScreenTour : IDisposable
{
    /// <summary>
    /// Each name needs a case in GoTo, which throws for one it does not know.
    /// </summary>
    public static readonly string[] Screens =
    [
        "Home", "HomeTwoPlayers", "Settings", "Controls", "ControlsRebound", "RateMessage", "StageSelect", "StageSelectAllWon", "BattleStart", "Battle", "Pause",
        "Revive", "StageClear", "GameOver", "Initials", "Scores", "ScoresTwoPlayers", "ScoresEmpty", "AdFull", "AdVideo",
        "TwoPlayerBattle", "TwoPlayerClear",
    ];

    private readonly TraceCapture _capture = new();
    /// <summary>
    /// No failures and a short load delay, so the ad screens can be reached within a bounded number
    /// of frames.
    /// </summary>
    private readonly SimulatedAdsService _ads = new(new SimulatedAdsOptions { FailureRate = 0, LoadDelaySeconds = 0.05 });

    public ScreenTour()
    {
        HeadlessHost? host = null;
        // The clock is read through the captured variable, which is still null while the host is
        // being built; until then the time is 0.
        var audio = new RecordingAudioOutput(() => host?.World.Clock.UnscaledTime ?? 0);
        Prefs = new PrefsStore(null, _capture.Diagnostics);
        // Seven digits, so the home screen is judged with a wide score.
        Prefs.SetInt(PrefKeys.HiScore, 1234567);
        // Ads are switched on and the random seed is fixed, so that a route plays out the same way
        // on each run.
        host = new HeadlessHost(new WorldSettings
        {
            Diagnostics = _capture.Diagnostics,
            AudioOutput = audio,
            Prefs = Prefs,
            Ads = _ads,
            // No browser: RATE then puts its message up, which is one of the screens.
            UrlOpener = new Brickfire.Tests.Game.Menus.NoBrowserUrlOpener(refuseAtOnce: true),
            HostSettings = new MemoryHostSettings { CanToggleFullscreen = true, AdsEnabled = true },
            Seed = 3,
        });
        Host = host;
        _capture.Trace.UseClock(Host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        Library = ContentLibrary.Load(dataRoot, _capture.Diagnostics);
        GameScenes.RegisterAll(Host.World, GameContent.From(Library, dataRoot));
    }

    public HeadlessHost Host { get; }
    public PrefsStore Prefs { get; }
    public ContentLibrary Library { get; }
    public World World => Host.World;

    public void Dispose()
    {
        // The ads service was created here and not by the host, so it is disposed here too.
        _ads.Dispose();
        _capture.Dispose();
        World.ClearCurrent();
    }

    /// <summary>
    /// Ends with the screen standing still, except for BattleStart, which is left early on purpose.
    /// Controls and ControlsRebound call this method again to build on the screen before them.
    /// </summary>
    public void GoTo(string screen)
    {
        switch (screen)
        {
            case "Home":
                Load(GameScenes.Home);
                break;
            case "Settings":
                Load(GameScenes.Home);
                Home().BtnSettingOnClick();
                Settle();
                break;
            case "Controls":
                GoTo("Settings");
                Home().SettingPanel!.GetComponent<SettingsPanel>()!.BtnControlsClick();
                Settle();
                break;
            case "HomeTwoPlayers":
                Load(GameScenes.Home);
                GameObject.Find("HomeRoot")!.GetComponent<PlayModeButtons>()!.TwoPlayersClick();
                Settle();
                break;
            case "ControlsRebound":
                // The longest names, framed and red, and a box waiting for its key.
                ControlBindings bindings = ControlBindings.Current;
                // Fire and Up of player 1 get the same key, and Fire and Down of player 2 the same
                // pad button, so the page has clashes to mark. The bindings are set before the
                // page opens.
                bindings.SetKey(1, PlayerAction.Fire, KeyCode.RightShift);
                bindings.SetKey(1, PlayerAction.Up, KeyCode.RightShift);
                bindings.SetKey(2, PlayerAction.Fire, KeyCode.LeftShift);
                bindings.SetButton(1, PlayerAction.Left, PadButton.LeftStick);
                bindings.SetButton(2, PlayerAction.Fire, PadButton.RightStick);
                bindings.SetButton(2, PlayerAction.Down, PadButton.RightStick);
                GoTo("Controls");
                GameObject.Find("SettingPanel")!.GetComponentInChildren<ControlsPage>()!.BoxClick(ControlsPage.Index(2, PlayerAction.Right, ControlsPage.PadColumn));
                Settle();
                break;
            case "RateMessage":
                Load(GameScenes.Home);
                Home().BtnRateOnClick();
                Settle();
                break;
            case "StageSelect":
                Load(GameScenes.State);
                break;
            case "StageSelectAllWon":
                // Gives each stage a score of its own, 700 for stage 7 for example. It has to be
                // written before the scene loads and reads it.
                LevelScoreList.Write(Enumerable.Range(1, PrefKeys.LastStage).Select(n => n * 100).ToList());
                Load(GameScenes.State);
                break;
            case "BattleStart":
                StartBattle();
                break;
            case "Battle":
                Playing();
                break;
            case "Pause":
                Playing();
                Mc().ButtonPauseClick(null);
                Settle();
                // An ad may have come up with the pause; closing it leaves the pause board as the
                // screen to judge.
                _ads.Close();
                Settle();
                break;
            case "Revive":
                Playing();
                Mc().ReviveShow();
                Settle();
                break;
            case "Scores":
            case "ScoresTwoPlayers":
                // The tables are filled before Home loads, so the scores panel finds them when it
                // opens.
                FillTables();
                Load(GameScenes.Home);
                Home().BtnScoresOnClick();
                Settle();
                if (screen == "ScoresTwoPlayers")
                {
                    Home().ScoresPanel!.GetComponent<ScoresPanel>()!.BtnNextClick();
                    Settle();
                }
                break;
            case "ScoresEmpty":
                // Replaces the high score stored by the constructor, and the tables are left
                // unfilled.
                Prefs.SetInt(PrefKeys.HiScore, 0);
                Load(GameScenes.Home);
                Home().BtnScoresOnClick();
                Settle();
                break;
            case "StageClear":
            case "GameOver":
            case "Initials":
                Playing();
                ManagerController mc = Mc();
                // Twenty kills of each of the four kinds, which gives the board two-digit counts
                // in each row and a score high enough for the table.
                for (int k = 0; k < 4; k++)
                {
                    mc.Tally.Kills[k] = 20;
                }
                mc.Tanks[0]!._numGiftCollect = 12;
                if (screen != "GameOver")
                {
                    mc.LevelComplete();
                }
                else
                {
                    mc.GameOver();
                }
                // The clock's time scale drops to 0 once the board is up, and that is the sign to
                // wait for. RunUntil gives up after 1200 frames, so a board that never comes fails
                // the test instead of hanging it.
                Assert.True(Host.RunUntil(() => World.Clock.TimeScale == 0f, 1200), "the board never stood still");
                // The end of a stage may bring an ad; the board is what is judged here.
                _ads.Close();
                Settle();
                // The score has made the table: the initials are asked first, and kept as offered to see the board.
                InitialsEntry initials = ((GameBoard)mc.Flow.Board!).Initials!;
                Assert.True(initials.IsAsking, "the board's score made the table but no initials were asked");
                // Initials stops here with the question still open; StageClear and GameOver accept
                // the offered letters to uncover the board.
                if (screen != "Initials")
                {
                    initials.Keep();
                    Settle();
                }
                break;
            case "TwoPlayerBattle":
                // Set before the battle loads, so that the stage starts with two tanks;
                // team.Tank(2) is needed further on in the clear route.
                World.Services.Get<PlayerTeam>().ModeOverride = PlayerMode.TwoPlayers;
                Playing();
                break;
            case "TwoPlayerClear":
                World.Services.Get<PlayerTeam>().ModeOverride = PlayerMode.TwoPlayers;
                Playing();
                PlayerTeam team = World.Services.Get<PlayerTeam>();
                for (int k = 0; k < 4; k++)
                {
                    Mc().Tally.Kills[k] = 39;
                    for (int n = 0; n < 39; n++)
                    {
                        // Of 39 kills of a kind, n = 0, 3, ... 36 go to player 1, which makes 13,
                        // and the other 26 to player 2. Kinds count from 1 here but from 0 in the
                        // tally, hence k + 1.
                        team.CreditKill(team.Tank(n % 3 == 0 ? 1 : 2)!, k + 1);
                    }
                }
                team.Tank(1)!._numGiftCollect = 12;
                team.Tank(2)!._numGiftCollect = 9;
                Mc().LevelComplete();
                // Allows twice the frames of the single-player board.
                Assert.True(Host.RunUntil(() => World.Clock.TimeScale == 0f, 2400), "the board never stood still");
                _ads.Close();
                Settle();
                // The stage total makes the two-player table: its initials, kept as offered, to see the board.
                if (((GameBoard)Mc().Flow.Board!).Initials is { IsAsking: true } asked)
                {
                    // Unlike the single-player route, this one does not insist on the question and
                    // simply answers it if it is there.
                    asked.Keep();
                    Settle();
                }
                break;
            case "AdFull":
                Load(GameScenes.Home);
                // Gives the full-screen ad time to load, since ShowFull is called without asking
                // whether one is ready.
                Host.RunFrames(120);
                AdsFacade.ShowFull();
                Settle();
                Assert.True(GameObject.Find(AdOverlayCoverName()) is { activeInHierarchy: true }, "no ad on screen");
                break;
            case "AdVideo":
                Load(GameScenes.Home);
                // Waits for the video itself instead of a fixed number of frames, with 600 as the
                // limit.
                Assert.True(Host.RunUntil(() => AdsFacade.CheckHasVideo(), 600), "no video loaded");
                AdsFacade.ShowVideo(() => { });
                Settle();
                break;
            default:
                throw new ArgumentException("no such screen: " + screen);
        }
    }

    /// <summary>Full tables of the widest entries a player can make: seven-digit scores, stage 99 and dates.</summary>
    private static void FillTables()
    {
        HighScores scores = HighScores.Current;
        foreach (Brickfire.Game.Rules.PlayerMode mode in HighScoreTable.Modes)
        {
            // Scores fall by 111,111 and stages by 9 per row: row 0 has 9,999,000 and stage 99,
            // row 1 has 9,887,889 and stage 90. The day also falls by one per row, so Capacity
            // must stay at 26 or less or DateOnly throws.
            for (int i = 0; i < HighScoreTable.Capacity; i++)
            {
                scores.Table.Add(mode, new HighScoreEntry("WMW", 9_999_000 - i * 111_111, 99 - i * 9, new DateOnly(2026, 12, 26 - i)));
            }
        }
    }

    private static string AdOverlayCoverName() => AdsFacade.Instance!.OverlayView!.Cover!.name;

    private static HomeController Home() => GameObject.Find("HomeRoot")!.GetComponent<HomeController>()!;

    /// <summary>
    /// Fails with a clear message when a route asks for the battle before one has been loaded.
    /// </summary>
    private static ManagerController Mc() => ManagerController.Instance ?? throw new InvalidOperationException("no battle");

    private void Load(string scene)
    {
        World.LoadSceneNow(scene);
        Settle();
    }

    private void StartBattle()
    {
        // The battle takes its stage from this key, so it must be stored before the load.
        Prefs.SetInt(PrefKeys.State, 1);
        World.LoadSceneNow(GameScenes.Battle);
        // Only ten frames and no Settle, so the closed doors and their caption are still on
        // screen.
        Host.RunFrames(10);
    }

    private void Playing()
    {
        StartBattle();
        // Starting takes a varying number of frames, so the game state is watched instead, for at
        // most 400 frames.
        Assert.True(Host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 400), "the stage never started");
        Settle();
    }

    /// <summary>Half a second of frames: every pop-in and slide has ended.</summary>
    private void Settle() => Host.RunFrames(40);
}
