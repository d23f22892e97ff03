/*
 * Checks what PlayerInput reports for player 1, player 2 and the one-player game from the same
 * frame of input. Events sent to the headless host take effect when a frame runs, so each test
 * sends its events, runs a frame and then reads. The host and its empty scene are built anew for
 * each test case, and the current world is cleared afterwards.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Rules;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Controls;

/// <summary>Each player's controls read from one frame's input: whose keys and whose pad count for whom.</summary>
public sealed class PlayerInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldSettings());

    public PlayerInputTests()
    {
        _host.World.RegisterScene(new SceneDefinition("Empty", () => { }));
        _host.World.LoadSceneNow("Empty");
        _host.RunFrames(1);
    }

    public void Dispose() => World.ClearCurrent();

    /// <summary>
    /// Sends the key-downs together and runs one frame, so the keys arrive in the same frame. They
    /// stay down after the call until a KeyUp is sent.
    /// </summary>
    private void Hold(params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            _host.Send(InputEvent.KeyDown(key));
        }
        _host.RunFrames(1);
    }

    // key held; then the way player 1, player 2 and the one-player game read it.
    [Theory]
    [InlineData(KeyCode.W, MoveDirection.Up, MoveDirection.Stand, MoveDirection.Up)]
    [InlineData(KeyCode.D, MoveDirection.Right, MoveDirection.Stand, MoveDirection.Right)]
    [InlineData(KeyCode.UpArrow, MoveDirection.Stand, MoveDirection.Up, MoveDirection.Up)]
    [InlineData(KeyCode.LeftArrow, MoveDirection.Stand, MoveDirection.Left, MoveDirection.Left)]
    [InlineData(KeyCode.GamepadDown, MoveDirection.Down, MoveDirection.Stand, MoveDirection.Down)]
    [InlineData(KeyCode.Gamepad2Right, MoveDirection.Stand, MoveDirection.Right, MoveDirection.Right)]
    [InlineData(KeyCode.Space, MoveDirection.Stand, MoveDirection.Stand, MoveDirection.Stand)]
    public void A_held_key_drives_its_own_player_and_in_the_one_player_game_the_one_tank(KeyCode key, MoveDirection first, MoveDirection second, MoveDirection alone)
    {
        Hold(key);
        Assert.Equal(first, PlayerInput.For(1).HeldDirection());
        Assert.Equal(second, PlayerInput.For(2).HeldDirection());
        // The one-player reading joins both sets: W and UpArrow each give Up here, though each
        // belongs to only one of the two players. Space is a fire key and must not move anybody.
        Assert.Equal(alone, PlayerInput.OnePlayer.HeldDirection());
    }

    [Theory]
    [InlineData(KeyCode.Space, true, false)]
    [InlineData(KeyCode.GamepadA, true, false)]
    [InlineData(KeyCode.RightControl, false, true)]
    [InlineData(KeyCode.Gamepad2A, false, true)]
    [InlineData(KeyCode.Return, false, false)]
    public void Fire_is_pressed_in_the_frame_the_key_goes_down_and_held_after(KeyCode key, bool first, bool second)
    {
        Hold(key);
        Assert.Equal(first, PlayerInput.For(1).FirePressed);
        Assert.Equal(second, PlayerInput.For(2).FirePressed);
        // Either player's fire key fires for the one tank. Return belongs to neither, so this is
        // false for it.
        Assert.Equal(first || second, PlayerInput.OnePlayer.FirePressed);
        // A second frame with no new event: the press is over, but the key is still down, so
        // FirePressed and FireHeld part ways here.
        _host.RunFrames(1);
        Assert.False(PlayerInput.OnePlayer.FirePressed, "a held key is pressed once");
        Assert.Equal(first, PlayerInput.For(1).FireHeld);
        Assert.Equal(second, PlayerInput.For(2).FireHeld);
    }

    [Fact]
    public void Up_wins_over_down_and_left_over_right_across_both_sets()
    {
        // W is player 1's and DownArrow player 2's; below, D is player 1's and LeftArrow player
        // 2's. Player 1 wins the first pair and player 2 the second, so the order goes by
        // direction and not by whose key it is.
        Hold(KeyCode.DownArrow, KeyCode.W);
        Assert.Equal(MoveDirection.Up, PlayerInput.OnePlayer.HeldDirection());
        // The releases are only queued here. They reach the game in the frame that Hold runs for
        // the next pair, so the vertical keys no longer count when that pair is read.
        _host.Send(InputEvent.KeyUp(KeyCode.DownArrow));
        _host.Send(InputEvent.KeyUp(KeyCode.W));
        Hold(KeyCode.D, KeyCode.LeftArrow);
        Assert.Equal(MoveDirection.Left, PlayerInput.OnePlayer.HeldDirection());
    }

    [Fact]
    public void A_rebound_key_drives_at_once_and_the_old_key_no_longer_does()
    {
        ControlBindings.Current.SetKey(1, PlayerAction.Up, KeyCode.I);
        Hold(KeyCode.W);
        Assert.Equal(MoveDirection.Stand, PlayerInput.For(1).HeldDirection());
        Assert.Equal(MoveDirection.Stand, PlayerInput.OnePlayer.HeldDirection());
        // W is still down, but it was just shown to drive nothing, so the Up read next can only
        // come from I.
        Hold(KeyCode.I);
        Assert.Equal(MoveDirection.Up, PlayerInput.For(1).HeldDirection());
        Assert.Equal(MoveDirection.Stand, PlayerInput.For(2).HeldDirection());
    }

    [Fact]
    public void Each_player_reads_the_stick_of_their_own_pad_and_the_one_player_game_either()
    {
        // Pads count from 0 and players from 1, so pad 1 is player 2's.
        _host.Send(InputEvent.Stick(0, 0.9f, pad: 1));
        _host.RunFrames(1);
        Assert.Equal(Vector2.Zero, PlayerInput.For(1).Stick());
        Assert.Equal(new Vector2(0, 0.9f), PlayerInput.For(2).Stick());
        Assert.Equal(new Vector2(0, 0.9f), PlayerInput.OnePlayer.Stick());
        _host.Send(InputEvent.Stick(-0.8f, 0, pad: 0));
        _host.RunFrames(1);
        Assert.Equal(new Vector2(-0.8f, 0), PlayerInput.For(1).Stick());
        // Pad 1 was sent no event back to rest in between. The one-player reading is pad 0's
        // vector alone, not a sum such as (-0.8, 0.9).
        Assert.Equal(new Vector2(-0.8f, 0), PlayerInput.OnePlayer.Stick());
    }
}
