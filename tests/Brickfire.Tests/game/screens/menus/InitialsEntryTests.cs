/*
 * Drives the initials entry on the end-of-stage board through simulated keys, gamepad and mouse,
 * and checks what reaches the high score table. Each test starts a battle with Playing, finishes
 * it with EndStage, and only then sends input, since the entry is read from a board that has
 * stopped moving. Play turns a line of words into presses and Click turns a panel position into a
 * mouse press, both stepping the host so each event gets its own frame. Results are read from
 * HighScores.Current and the fixture's prefs, which carry over from one board to the next within a
 * test.
 */
using System.Numerics;
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Menus;

/// <summary>The board asks for initials when its score makes the table, by keys, gamepad or mouse.</summary>
public sealed class InitialsEntryTests
{
    /// <summary>
    /// The caller owns the fixture and disposes it; it is handed over once play has begun, so that
    /// a stage can be ended at once.
    /// </summary>
    private static BattleFixture Playing(int stage = 1)
    {
        var f = new BattleFixture();
        f.StartBattle(stage);
        f.RunUntilPlaying();
        return f;
    }

    /// <summary>Ends the stage with <paramref name="kills"/> class-1 kills and runs until the board stands still.</summary>
    private static GameBoard EndStage(BattleFixture f, int kills)
    {
        // Kills are written straight into the tally in place of a fought battle. Each class-1 kill
        // is worth 100 points, so 5 kills give a score of 500.
        new[] { kills, 0, 0, 0 }.CopyTo(f.Controller.Tally.Kills, 0);
        GameBoard board = (GameBoard)f.Controller.Flow.Board!;
        // Set before LevelComplete, so the board has no gifts to count when it runs.
        board.GiftCount = () => 0;
        f.Controller.LevelComplete();
        // The limit of 600 frames makes a board that never settles fail here rather than hang the
        // test.
        Assert.True(f.Host.RunUntil(() => board.IsFrozen, 600), "the board never froze");
        f.Host.Step();
        return board;
    }

    /// <summary>Presses and lets go of each step, a frame each: key names, or "stick X Y" for the gamepad's stick.</summary>
    private static void Play(BattleFixture f, string steps)
    {
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("stick", StringComparison.Ordinal))
            {
                // The numbers follow the word without a space, because steps are split at spaces:
                // "stick0,1" gives x 0 and y 1, a push up.
                string[] xy = step["stick".Length..].Split(',');
                f.Send(InputEvent.Stick(float.Parse(xy[0]), float.Parse(xy[1])));
                f.Host.Step();
                // Back to the centre, so that two equal pushes in a row count as two moves:
                // "stick0,1 stick0,1" takes A to C.
                f.Send(InputEvent.Stick(0, 0));
                f.Host.Step();
                continue;
            }
            KeyCode key = Enum.Parse<KeyCode>(step);
            f.Send(InputEvent.KeyDown(key));
            f.Host.Step();
            f.Send(InputEvent.KeyUp(key));
            f.Host.Step();
        }
    }

    /// <summary>Offered "AAA" (nothing entered before): the keys (letters typed, arrows) or the gamepad's buttons and stick, and what is kept.</summary>
    [Theory]
    [InlineData("UpArrow UpArrow Return DownArrow Return UpArrow UpArrow UpArrow Return", "CZD")]
    [InlineData("RightArrow RightArrow UpArrow LeftArrow DownArrow LeftArrow UpArrow Return Return Return", "BZB")]
    [InlineData("Return Return Return", "AAA")]
    [InlineData("DownArrow DownArrow Escape", "YAA")]
    [InlineData("LeftArrow DownArrow RightArrow RightArrow RightArrow DownArrow Return", "ZAZ")]
    [InlineData("J O E Return", "JOE")]
    [InlineData("J O E E X Return", "JOX")]
    [InlineData("K Backspace M Backspace Backspace Z Return Return", "ZAA")]
    [InlineData("RightArrow Q UpArrow LeftArrow W Return", "AWB")]
    [InlineData("stick0,1 stick0,1 GamepadA stick0,-1 GamepadA stick0,1 GamepadA", "CZB")]
    [InlineData("stick1,0.2 stick0.2,1 stick1,0 stick0,-0.9 GamepadB", "ABZ")]
    [InlineData("stick0,0.5 stick0.4,0 GamepadA GamepadA GamepadA", "AAA")]
    public void The_initials_are_entered_by_keys_and_by_gamepad(string steps, string kept)
    {
        using BattleFixture f = Playing();
        // Five kills on stage 1 of an empty table, which gives the 500 and the 1 expected in the
        // entry below.
        GameBoard board = EndStage(f, 5);
        InitialsEntry entry = board.Initials!;
        Assert.True(entry.IsAsking, "a first score made no entry in an empty table");
        Assert.Equal("AAA", entry.Initials);
        // Letters wrap, so down from A is Z, but slots do not: a left on the first or a right on
        // the last stays put. A typed letter moves on a slot except on the last, where the next
        // one replaces it, so J O E E X leaves JOX. Stick pushes of 0.4 and 0.5 are too small to
        // count, while 0.9 does.
        Play(f, steps);
        Assert.False(entry.IsAsking, "the initials are still being asked after " + steps);
        HighScoreEntry made = Assert.Single(HighScores.Current.Table.Entries(PlayerMode.OnePlayer));
        Assert.Equal(new HighScoreEntry(kept, 500, 1, DateOnly.FromDateTime(DateTime.Now)), made);
        Assert.Equal(kept, HighScores.Current.Table.LastInitials);
    }

    [Fact]
    public void The_initials_are_entered_with_the_mouse()
    {
        using BattleFixture f = Playing();
        InitialsEntry entry = EndStage(f, 3).Initials!;
        // Two ups on slot 1 take A to C and one down on slot 2 takes A to Z, each click also
        // selecting its slot.
        Click(f, InitialsPanelBuilder.UpPos(1));
        Click(f, InitialsPanelBuilder.UpPos(1));
        Click(f, InitialsPanelBuilder.DownPos(2));
        Assert.Equal(2, entry.Slot);
        Click(f, InitialsPanelBuilder.LetterPos(0));
        Assert.Equal(0, entry.Slot);
        Assert.True(entry.IsAsking);
        // OK ends the entry from slot 0, where Return would only have moved on to the next slot.
        Click(f, InitialsPanelBuilder.OkPos);
        Assert.False(entry.IsAsking);
        Assert.Equal("ACZ", HighScores.Current.Table.Entries(PlayerMode.OnePlayer)[0].Initials);
    }

    [Fact]
    public void The_board_s_buttons_wait_for_the_initials_and_take_the_keys_after()
    {
        using BattleFixture f = Playing(2);
        GameBoard board = EndStage(f, 2);
        // Counted before any key, so that a scene opened by the initials' own Enter would show as
        // a rise.
        int scenes = f.Events("scene").Count;
        // Enter three times: the last keeps the initials, and presses no board button with it.
        Play(f, "Return Return Return");
        Assert.False(board.Initials!.IsAsking);
        Assert.Equal(scenes, f.Events("scene").Count);
        Assert.False(((GameBoard)f.Controller.Flow.Board!).Initials!.Panel!.activeSelf);
        // Now Enter is the board's: Next, the stage after.
        Play(f, "Return");
        // The old count is the index of the first scene event since then, the one this Enter
        // caused.
        Assert.Equal("GameScene", f.Events("scene")[scenes].GetProperty("name").GetString());
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.State));
    }

    [Fact]
    public void The_last_initials_used_are_offered_first_and_a_score_off_the_table_asks_nothing()
    {
        using BattleFixture f = Playing();
        EndStage(f, 4);
        // One up makes B, two make C, and the last slot is left at A.
        Play(f, "UpArrow Return UpArrow UpArrow Return Return");
        Assert.Equal("BCA", HighScores.Current.Table.LastInitials);

        f.StartBattle(1);
        f.RunUntilPlaying();
        // 300 points rank below the first 400, yet still earn a place in a table with room.
        InitialsEntry again = EndStage(f, 3).Initials!;
        Assert.True(again.IsAsking);
        Assert.Equal("BCA", again.Initials);
        // Escape keeps the letters as they stand rather than dropping the score, so BCA is entered
        // a second time.
        Play(f, "Escape");
        Assert.Equal(["BCA", "BCA"], HighScores.Current.Table.Entries(PlayerMode.OnePlayer).Select(e => e.Initials));

        // No kills: 0 points make no table.
        f.StartBattle(1);
        f.RunUntilPlaying();
        Assert.False(EndStage(f, 0).Initials!.IsAsking);
        Assert.Equal(2, HighScores.Current.Table.Entries(PlayerMode.OnePlayer).Count);
    }

    /// <summary>Boards one after another: "HiScore" is the top one-player score after each of them.</summary>
    [Fact]
    public void HiScore_stays_the_top_one_player_score_board_after_board()
    {
        using BattleFixture f = Playing();
        // Stands for a save from before the table. It must come in as an entry of its own, with
        // unknown initials.
        f.Prefs.SetInt(PrefKeys.HiScore, 1200);
        // Scores of 500, 1400, 1400, 300, 2000 and 0: below the saved 1200, above it, a tie, lower
        // again, a new top, and one that makes no entry.
        foreach (int kills in new[] { 5, 14, 14, 3, 20, 0 })
        {
            EndStage(f, kills);
            Play(f, "Escape");
            int top = HighScores.Current.Table.Top(PlayerMode.OnePlayer);
            Assert.Equal(f.Prefs.GetInt(PrefKeys.HiScore), top);
            f.StartBattle(1);
            f.RunUntilPlaying();
        }
        // Both 1400s are kept and the 0 is not. The saved 1200 lands at index 3, where its
        // initials are checked next.
        Assert.Equal([2000, 1400, 1400, 1200, 500, 300], HighScores.Current.Table.Entries(PlayerMode.OnePlayer).Select(e => e.Score));
        Assert.Equal(HighScoreEntry.UnknownInitials, HighScores.Current.Table.Entries(PlayerMode.OnePlayer)[3].Initials);
    }

    /// <summary>
    /// Takes an offset from the centre of the 1280 x 720 screen with y up, while touches count y
    /// down from the top: (0, 100) becomes (640, 260).
    /// </summary>
    private static void Click(BattleFixture f, Vector2 fromCentre)
    {
        f.Send(InputEvent.TouchDown(640 + fromCentre.X, 360 - fromCentre.Y));
        f.Host.Step();
        f.Send(InputEvent.TouchUp());
        f.Host.Step();
    }
}
