/*
 * Tests the stage select screen: its numbered buttons, the ways of turning its pages, and what it
 * stores and opens when a stage is chosen. OnStageSelect builds a fixture with the real menus and
 * loads the screen, after an optional step that prepares prefs or an earlier scene. The helpers
 * then send keys and clicks a frame at a time and find components by searching the world's
 * objects. Pages count from 0 and stages from 1, with the player's own stages on a page after the
 * built-in ones.
 */
using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Menus;

public sealed class StageSelectTests
{
    private static BattleFixture OnStageSelect(Action<BattleFixture>? before = null)
    {
        var f = new BattleFixture(realMenus: true);
        // Runs before the scene loads, so that prefs set here are in place when the screen is
        // built.
        before?.Invoke(f);
        f.World.LoadSceneNow(GameScenes.State);
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Gives the components in the order the world lists its objects, which the numbering test
    /// relies on.
    /// </summary>
    private static List<T> All<T>(BattleFixture f) where T : class
    {
        var objects = new List<GameObject>();
        f.World.CollectObjects(objects);
        return objects.Select(o => o.GetComponent<T>()).Where(c => c is not null).Select(c => c!).ToList();
    }

    /// <summary>
    /// Throws unless the screen has exactly one scroll.
    /// </summary>
    private static HorizontalScroll Scroll(BattleFixture f) => All<HorizontalScroll>(f).Single();

    private static void Key(BattleFixture f, KeyCode key)
    {
        f.Send(InputEvent.KeyDown(key));
        f.Host.Step();
        f.Send(InputEvent.KeyUp(key));
        f.Host.Step();
    }

    /// <summary>
    /// Takes a canvas point with y up and flips it, since touches count y from the top of the 720
    /// high screen.
    /// </summary>
    private static void Click(BattleFixture f, Vector2 canvas)
    {
        f.Send(InputEvent.TouchDown(canvas.X, 720 - canvas.Y));
        f.Host.Step();
        f.Send(InputEvent.TouchUp());
        f.Host.Step();
    }

    /// <summary>
    /// Gives -1 when nothing is focused or the focused object is not a stage button, a value no
    /// stage has.
    /// </summary>
    private static int FocusedStage(BattleFixture f) => f.World.Ui.Focused?.GetComponent<ItemLevel>()?.Level ?? -1;

    private static string LastScene(BattleFixture f) => f.Events("scene")[^1].GetProperty("name").GetString()!;

    [Fact]
    public void Ninety_nine_buttons_are_numbered_across_the_pages_in_reading_order()
    {
        using BattleFixture f = OnStageSelect();
        List<ItemLevel> items = All<ItemLevel>(f);
        Assert.Equal(Enumerable.Range(1, 99), items.Select(i => i.Level));
        // Index 20 is stage 21, the first button of the second page, as each page holds 20.
        Assert.Equal("21", items[20].TxtLevel!.text);
        // The five pages of the built-in stages, then MY STAGES (one page while the player has none).
        Assert.Equal(StateScene.PageCount + 1, Scroll(f).Pages);
    }

    [Fact]
    public void Any_stage_is_playable_a_press_stores_it_and_opens_the_battle()
    {
        using BattleFixture f = OnStageSelect();
        // StageCentre counts from 0, so 6 is the button of stage 7.
        Click(f, StateScene.StageCentre(6));
        Assert.Equal(7, f.Prefs.GetInt(PrefKeys.State, 0));
        Assert.Equal(GameScenes.Battle, LastScene(f));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_stage_button_starts_the_jingle_only_while_sound_is_on(int onSound, bool jingle)
    {
        using BattleFixture f = OnStageSelect(x =>
        {
            x.Prefs.SetInt(PrefKeys.OnSound, onSound);
            // The sound player of the home screen, as in a real run.
            x.World.LoadSceneNow(GameScenes.Home);
            // A frame for the home scene to start its sound player before the stage select
            // replaces it.
            x.Host.Step();
        });
        // Only the rise from here on is compared, so a jingle played earlier would not count.
        int before = f.Events("jingle").Count;
        Click(f, StateScene.StageCentre(0));
        // One more frame in the battle scene, where a second jingle would show up.
        f.Host.Step();
        // One jingle, started by the button and not again by the battle's sound player.
        Assert.Equal(jingle ? 1 : 0, f.Events("jingle").Count - before);
    }

    /// <summary>
    /// Paging up from page 0 stays there, and four turns down reach page 4, the last page of
    /// built-in stages.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.PageDown }, 1)]
    [InlineData(new[] { KeyCode.PageDown, KeyCode.PageDown, KeyCode.PageUp }, 1)]
    [InlineData(new[] { KeyCode.PageUp }, 0)]
    [InlineData(new[] { KeyCode.PageDown, KeyCode.PageDown, KeyCode.PageDown, KeyCode.PageDown }, 4)]
    public void Page_up_and_down_turn_whole_pages_within_the_grid(KeyCode[] keys, int page)
    {
        using BattleFixture f = OnStageSelect();
        foreach (KeyCode k in keys)
        {
            Key(f, k);
        }
        Assert.Equal(page, Scroll(f).CurrentPage);
        // The scrolled content sits two levels above a stage button, with the page between them.
        RectTransform content = f.World.Ui.Focused!.transform.parent!.parent!.gameObject.GetComponent<RectTransform>()!;
        // The content moves left by one view width a page, so page 2 would stand at minus two
        // widths.
        Assert.Equal(-page * StateScene.ViewSize.X, content.anchoredPosition.X, 2);
        // The focus went along, to the same place on the new page.
        Assert.Equal(page * StateScene.PerPage + 1, FocusedStage(f));
    }

    [Fact]
    public void Past_the_last_page_of_stages_come_the_players_own()
    {
        using BattleFixture f = OnStageSelect();
        // Five turns are enough to reach the player's own page; the other three must leave it
        // there.
        for (int i = 0; i < 8; i++)
        {
            Key(f, KeyCode.PageDown);
        }
        Assert.Equal(StateScene.PageCount, Scroll(f).CurrentPage);
        Assert.Equal(StateScene.PageCount + 1, Scroll(f).Pages);
        Assert.Contains(All<Text>(f), t => t.text == MyStagesPage.EmptyLine);
    }

    /// <summary>
    /// A negative turn goes forward. Three notches arriving in one frame still turn a single page,
    /// so the one notch back is enough to return to page 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(-3f, 1)]
    public void The_wheel_pages_one_page_per_frame_of_turning(float notches, int page)
    {
        using BattleFixture f = OnStageSelect();
        f.Send(InputEvent.Scroll(notches));
        f.Host.Step();
        Assert.Equal(page, Scroll(f).CurrentPage);
        f.Send(InputEvent.Scroll(1f));
        f.Host.Step();
        Assert.Equal(0, Scroll(f).CurrentPage);
    }

    [Fact]
    public void The_arrows_move_across_a_page_and_on_past_its_edge()
    {
        using BattleFixture f = OnStageSelect();
        Assert.Equal(1, FocusedStage(f));
        // Rows are five wide, so four steps right go from stage 1 to stage 5, the end of the first
        // row.
        for (int i = 0; i < 4; i++)
        {
            Key(f, KeyCode.RightArrow);
        }
        Assert.Equal(5, FocusedStage(f));
        Assert.Equal(0, Scroll(f).CurrentPage);
        Key(f, KeyCode.DownArrow);
        Assert.Equal(10, FocusedStage(f));
        Key(f, KeyCode.RightArrow);
        Assert.Equal(1, Scroll(f).CurrentPage);
        // From stage 10, at the end of row two, right leads to the start of row two on the next
        // page: 21 + 5 = 26. Left undoes it exactly.
        Assert.Equal(26, FocusedStage(f));
        Key(f, KeyCode.LeftArrow);
        Assert.Equal(0, Scroll(f).CurrentPage);
        Assert.Equal(10, FocusedStage(f));
        Key(f, KeyCode.Return);
        Assert.Equal(10, f.Prefs.GetInt(PrefKeys.State, 0));
    }

    [Fact]
    public void The_arrow_buttons_show_only_where_there_is_a_page_to_go_to()
    {
        using BattleFixture f = OnStageSelect();
        HorizontalScroll scroll = Scroll(f);
        Assert.False(scroll.Previous!.activeSelf);
        Assert.True(scroll.Next!.activeSelf);
        Click(f, StateScene.NextCentre);
        Assert.Equal(1, scroll.CurrentPage);
        Assert.True(scroll.Previous.activeSelf);
        // Goes straight to the last page, the player's own, where there is nothing further to go
        // to.
        scroll.GoToPage(scroll.Pages - 1);
        Assert.False(scroll.Next.activeSelf);
        Assert.True(scroll.Previous.activeSelf);
        Click(f, StateScene.PreviousCentre);
        Assert.Equal(scroll.Pages - 2, scroll.CurrentPage);
        Assert.True(scroll.Next.activeSelf);
    }

    [Theory]
    [InlineData(-520f, 1)]     // a little more than half a page left of page 0
    [InlineData(-300f, 0)]     // less than half: back to page 0
    [InlineData(-3000f, 3)]    // three pages and a half
    [InlineData(-9000f, 5)]    // past the last page: the last page (MY STAGES)
    public void A_drag_settles_on_the_page_it_ends_nearest_to(float dx, int page)
    {
        using BattleFixture f = OnStageSelect();
        // The drag begins on the button of stage 5, so the last check can show that releasing
        // after a drag does not press a stage.
        Vector2 start = StateScene.StageCentre(4);
        f.Send(InputEvent.TouchDown(start.X, 720 - start.Y));
        f.Host.Step();
        // Ten equal moves, a frame each, as a hand would drag: -520 becomes steps of -52.
        for (int i = 1; i <= 10; i++)
        {
            f.Send(InputEvent.TouchMove(start.X + dx * i / 10, 720 - start.Y));
            f.Host.Step();
        }
        f.Send(InputEvent.TouchUp());
        f.Host.Step();
        Assert.Equal(page, Scroll(f).CurrentPage);
        // Still 0, so no stage was stored.
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.State, 0));
    }

    [Fact]
    public void Stages_won_carry_a_mark_and_the_high_score_shows()
    {
        using BattleFixture f = OnStageSelect(x =>
        {
            // One score per stage in order, and a score above 0 marks it as won: the second and
            // fifth give stages 2 and 5.
            x.Prefs.SetString(PrefKeys.LevelSumScore, "0,2400,0,0,100");
            x.Prefs.SetInt(PrefKeys.HiScore, 2400);
        });
        List<ItemLevel> items = All<ItemLevel>(f);
        Assert.Equal([2, 5], items.Where(i => i.WonMark!.activeSelf).Select(i => i.Level));
        Assert.Contains(All<Text>(f), t => t.text == "2400");
    }

    [Fact]
    public void Escape_and_back_go_home()
    {
        using BattleFixture f = OnStageSelect();
        Key(f, KeyCode.Escape);
        Assert.Equal(GameScenes.Home, LastScene(f));
    }

    [Fact]
    public void Escape_while_paused_reaches_the_stage_select_with_time_running()
    {
        using var f = new BattleFixture(realMenus: true);
        f.StartBattle(1);
        f.RunUntilPlaying();
        f.Controller.ButtonPauseClick(null);
        // Confirms that the game really is paused; without this the check for running time below
        // would prove nothing.
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Key(f, KeyCode.Escape);
        Assert.Equal(GameScenes.State, LastScene(f));
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // And the screen answers: a page turn moves the content at once.
        Key(f, KeyCode.PageDown);
        Assert.Equal(1, Scroll(f).CurrentPage);
    }
}
