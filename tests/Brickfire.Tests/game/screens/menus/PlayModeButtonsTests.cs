/*
 * Checks the player mode and partner buttons on the home screen, loaded with the game's real
 * content in a headless host. The nested Home class builds that world around settings the test
 * supplies, so two Homes made one after the other on the same settings act as two starts of the
 * game. Presses go through the host as input, and results are read from the buttons' marks, the
 * focused object and PlayModeChoice.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.App;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Menus;

/// <summary>Home's "1 PLAYER" / "2 PLAYERS" and the partner, chosen by mouse or keys and remembered in the host's settings.</summary>
public sealed class PlayModeButtonsTests
{
    /// <summary>
    /// Holds one running game. Dispose it before the next is made, because the current world is
    /// shared state that GameObject.Find and later tests rely on.
    /// </summary>
    private sealed class Home : IDisposable
    {
        public Home(MemoryHostSettings settings)
        {
            Host = new HeadlessHost(new WorldSettings { HostSettings = settings });
            string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
            GameScenes.RegisterAll(Host.World, GameContent.From(ContentLibrary.Load(dataRoot, Diagnostics.Silent), dataRoot));
            Host.World.LoadSceneNow(GameScenes.Home);
            // Gives the loaded scene two frames to settle before a test looks for its objects or
            // the focus.
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Looked up at each use in the current world, so it throws if the home scene is not the
        /// one loaded.
        /// </summary>
        public PlayModeButtons Buttons => GameObject.Find("HomeRoot")!.GetComponent<PlayModeButtons>()!;

        public string? Focused => Host.World.Ui.Focused?.gameObject.name;

        public void Click(Button button) => Host.Click(button);

        public void Key(KeyCode key) => Host.Tap(key);

        public void Dispose() => World.ClearCurrent();
    }

    [Fact]
    public void A_fresh_game_is_for_one_player_with_the_partners_pair_hidden()
    {
        using var home = new Home(new MemoryHostSettings());
        PlayModeButtons b = home.Buttons;
        Assert.True(PlayModeButtons.IsMarked(b.OnePlayer!));
        Assert.False(PlayModeButtons.IsMarked(b.TwoPlayers!));
        // The partner only matters for two players, so neither of its buttons may be seen here.
        Assert.False(b.Friend!.gameObject.activeInHierarchy);
        Assert.False(b.Bot!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Two_players_with_the_bot_chosen_by_mouse_are_remembered_at_the_next_start()
    {
        var settings = new MemoryHostSettings();
        // The block ends the first world before the second is built, leaving the settings object
        // as the only thing handed on.
        using (var home = new Home(settings))
        {
            // This click has to come first: the Bot button is hidden until two players are chosen.
            home.Click(home.Buttons.TwoPlayers!);
            Assert.True(home.Buttons.Bot!.gameObject.activeInHierarchy, "no partner to choose for two players");
            home.Click(home.Buttons.Bot!);
            Assert.Equal(PlayerMode.TwoPlayers, PlayModeChoice.Current.Mode);
            Assert.Equal(Partner.Bot, PlayModeChoice.Current.Partner);
        }
        // Nothing is clicked in this second game, so its marks and choice can only come from what
        // was stored.
        using var again = new Home(settings);
        PlayModeButtons b = again.Buttons;
        Assert.True(PlayModeButtons.IsMarked(b.TwoPlayers!));
        Assert.False(PlayModeButtons.IsMarked(b.OnePlayer!));
        Assert.True(PlayModeButtons.IsMarked(b.Bot!));
        Assert.False(PlayModeButtons.IsMarked(b.Friend!));
        Assert.Equal(PlayerMode.TwoPlayers, PlayModeChoice.Current.Mode);
        Assert.Equal(Partner.Bot, PlayModeChoice.Current.Partner);
    }

    [Fact]
    public void The_arrows_reach_the_choice_on_either_side_of_play_and_enter_chooses()
    {
        var settings = new MemoryHostSettings();
        using var home = new Home(settings);
        Assert.Equal("PlayButton", home.Focused);
        home.Key(KeyCode.RightArrow);
        Assert.Equal("BtnTwoPlayers", home.Focused);
        // Choosing two players brings up the partner pair, which gives the next down arrow
        // somewhere to go.
        home.Key(KeyCode.Return);
        home.Key(KeyCode.DownArrow);
        Assert.Equal("BtnFriend", home.Focused);
        home.Key(KeyCode.LeftArrow);
        Assert.Equal("PlayButton", home.Focused);
        home.Key(KeyCode.LeftArrow);
        Assert.Equal("BtnOnePlayer", home.Focused);
        home.Key(KeyCode.Return);
        // Loaded afresh from the settings, which shows that the choice was written there and not
        // just held in memory.
        Assert.Equal(PlayerMode.OnePlayer, PlayModeChoice.Load(settings, Diagnostics.Silent).Mode);
        Assert.False(home.Buttons.Friend!.gameObject.activeInHierarchy);
    }
}
