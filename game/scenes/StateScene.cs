/*
 * Builds the stage-select screen as one wide strip of pages inside a scrolling view, with the
 * title, arrows and bottom buttons fixed around it. Build lays out the numbered stage pages first,
 * appends the pages of the player's own stages to the same strip, then hands the finished objects
 * to the menu, scroll, grid-input and navigator components that run the screen. The shared
 * constants set both the layout and the public centre properties, which give positions from the
 * canvas's bottom left, while the builders place things from the middle of their parent. The
 * delete question is a separate canvas, built last and left hidden.
 */
using System.Numerics;
using Brickfire.Game.Editor;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Sound;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Scenes;

/// <summary>The stage-select screen "State": the high score, a paged grid of the 99 stage buttons, the player's own stages after them (MY STAGES), Back.</summary>
public static class StateScene
{
    public const string Title = "SELECT STAGE";
    public const string BackLabel = "BACK";
    public const int Stages = 99;
    public const int Columns = 5;
    public const int Rows = 4;
    public const int PerPage = Columns * Rows;

    public static readonly Vector2 ViewSize = new(1000, 460);
    public static readonly Vector2 ViewPosition = new(0, -30);
    public static readonly Vector2 StageSize = new(150, 90);
    public static readonly Vector2 StageStep = new(190, 110);
    public static readonly Vector2 ArrowSize = new(54, 100);
    public static readonly Vector2 BackPosition = new(-500, -310);
    public static readonly Vector2 BackSize = new(200, 64);
    public static readonly Vector2 MyStagesPosition = new(470, -310);
    public static readonly Vector2 MyStagesSize = new(260, 64);

    /// <summary>
    /// Rounds up, so a part-filled page still counts: (99 + 19) / 20 gives 5 pages, the last with
    /// 19 buttons.
    /// </summary>
    public static int PageCount => (Stages + PerPage - 1) / PerPage;

    /// <summary>Centre of stage button <paramref name="place"/> (0 to 19) of the page in view, in canvas units from the bottom left.</summary>
    public static Vector2 StageCentre(int place)
    {
        // Places run left to right, then down. Place 0 is column 0, row 0, two steps left and one
        // and a half up from the view's middle (640, 330), so (260, 495); place 19 comes to (1020,
        // 165). BuildStageButton repeats this formula relative to the page, so change both
        // together.
        int col = place % Columns;
        int row = place / Columns;
        return new Vector2(640 + ViewPosition.X + (col - (Columns - 1) / 2f) * StageStep.X,
                           360 + ViewPosition.Y + ((Rows - 1) / 2f - row) * StageStep.Y);
    }

    /// <summary>
    /// The arrows stand 60 units outside the view's left and right edges, at x 1200 and 80.
    /// </summary>
    public static Vector2 NextCentre => new(640 + ViewSize.X / 2 + 60, 360 + ViewPosition.Y);
    public static Vector2 PreviousCentre => new(640 - ViewSize.X / 2 - 60, 360 + ViewPosition.Y);
    public static Vector2 BackCentre => new(640 + BackPosition.X, 360 + BackPosition.Y);
    public static Vector2 MyStagesCentre => new(640 + MyStagesPosition.X, 360 + MyStagesPosition.Y);

    /// <summary>
    /// Order matters here: the pages must exist before the first button is looked up for the focus,
    /// and the scroll before the input and the own-stages menu are given it.
    /// </summary>
    public static void Build(GameContent content)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = HomeScene.Background;
        SharedObjects.BuildAds(content);

        GameObject root = UiBuilder.Canvas("StateRoot", new Vector2(1280, 720), 1);
        StateMenu menu = root.AddComponent<StateMenu>();

        Text title = UiBuilder.Text(root, "Title", new Vector2(-120, 300), new Vector2(700, 70), Title, TypeScale.Title);
        title.color = HomeScene.TitleColor;
        // The label ends and the number begins at one point, so a long high score grows away from its label.
        UiBuilder.Text(root, "HiScoreLabel", new Vector2(340, 300), new Vector2(200, 40), "HI-SCORE", TypeScale.Small).alignment = TextAnchor.MiddleRight;
        menu.HiScore = UiBuilder.Text(root, "HiScore", new Vector2(556, 300), new Vector2(200, 40), "0", TypeScale.Body);
        menu.HiScore.alignment = TextAnchor.MiddleLeft;

        GameObject view = UiBuilder.Rect(root, "Levels", ViewPosition, ViewSize);
        ScrollRect scrollRect = view.AddComponent<ScrollRect>();
        scrollRect.inertia = false;
        view.AddComponent<Image>().color = new Color32(0, 0, 0, 0);

        List<LibraryEntry> myStages = EditorSession.Current.Library.List();
        // The strip must be wide enough for both kinds of page. With 5 stage pages and, say, 1
        // page of own stages it is 6 views, or 6000 units, wide.
        int allPages = PageCount + MyStagesPage.PageCount(myStages.Count);
        GameObject pages = UiBuilder.Rect(view, "Pages", Vector2.Zero, new Vector2(ViewSize.X * allPages, ViewSize.Y));
        RectTransform pagesRect = pages.GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the left middle, so position zero shows the first page, and
        // moving the strip by one view width to the left shows the next.
        pagesRect.anchorMin = pagesRect.anchorMax = new Vector2(0, 0.5f);
        pagesRect.pivot = new Vector2(0, 0.5f);
        pagesRect.anchoredPosition = Vector2.Zero;
        scrollRect.content = pagesRect;

        Sprite stageSprite = content.Sprite("ui_stage");
        Sprite starSprite = content.Sprite("ui_star");
        // Counts across pages, not within one, so the inner loop stops at the last stage and
        // leaves the final page short.
        int made = 0;
        for (int p = 0; p < PageCount; p++)
        {
            GameObject page = UiBuilder.Rect(pages, "Page" + (p + 1), Vector2.Zero, ViewSize);
            RectTransform pageRect = page.GetComponent<RectTransform>()!;
            pageRect.anchorMin = pageRect.anchorMax = new Vector2(0, 0.5f);
            // Measured from the strip's left edge to the page's middle, hence the extra half
            // width: 500, 1500 and so on up to 4500.
            pageRect.anchoredPosition = new Vector2(p * ViewSize.X + ViewSize.X / 2, 0);
            for (int place = 0; place < PerPage && made < Stages; place++, made++)
            {
                BuildStageButton(page, place, stageSprite, starSprite);
            }
        }
        view.AddComponent<SettingLevel>();
        MyStagesMenu mine = root.AddComponent<MyStagesMenu>();
        // Pages count from zero, so the own stages start at index 5, right after stage pages 0 to
        // 4. MyStagesPage.Build gets the same number, and the two must agree.
        mine.FirstPage = PageCount;
        MyStagesPage.Build(pages, ViewSize, PageCount, myStages, mine, content.Sprite("ui_button"));

        // The centre properties count from the bottom left, but the widget takes an offset from
        // the canvas's middle, so half the canvas is taken off again.
        Button next = MenuWidgets.CaptionButton(root, "Next", NextCentre - new Vector2(640, 360), ArrowSize, content.Sprite("ui_arrow_right"), "", 0, MenuSounds.PlayClick);
        Button previous = MenuWidgets.CaptionButton(root, "Previous", PreviousCentre - new Vector2(640, 360), ArrowSize, content.Sprite("ui_arrow_left"), "", 0, MenuSounds.PlayClick);
        HorizontalScroll scroll = view.AddComponent<HorizontalScroll>();
        scroll.Next = next.gameObject;
        scroll.Previous = previous.gameObject;
        previous.onClick.AddListener(scroll.PreviousClick);

        Button back = MenuWidgets.CaptionButton(root, "BtnBack", BackPosition, BackSize, content.Sprite("ui_button"), BackLabel, TypeScale.Body, menu.BtnBackOnClick);
        MenuWidgets.CaptionButton(root, "BtnMyStages", MyStagesPosition, MyStagesSize, content.Sprite("ui_button"), MyStagesPage.Title, TypeScale.Body, mine.GoHere);
        // GoHere was bound to its button just above, before this is set; that works because the
        // handler runs on a click and not while the scene is being built.
        mine.Scroll = scroll;
        mine.Message = UiBuilder.Text(root, "MyStagesMessage", new Vector2(0, -310), new Vector2(520, 40), "", TypeScale.Tiny);
        mine.Message.color = new Color32(255, 240, 160);

        // Finds the first stage's button by child order alone: the first page must stay the first
        // child of the strip, and its first button the first child of that page.
        Selectable first = pages.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Selectable>()!;
        MenuNavigator nav = MenuWidgets.Navigator(root, first, menu.BtnBackOnClick);
        nav.FocusOnStart = true;
        StageGridInput input = view.AddComponent<StageGridInput>();
        input.Scroll = scroll;
        input.Navigator = nav;
        // The grid input gets the same column count as the layout, so that a step up or down
        // matches a row on screen.
        input.Columns = Columns;
        mine.PageNavigator = nav;
        BuildDeleteQuestion(content, mine);
        _ = back;
    }

    /// <summary>
    /// Builds the yes/no question and wires its text, popup and navigator into the own-stages menu,
    /// whose CancelDelete and ConfirmDelete answer the two buttons.
    /// </summary>
    private static void BuildDeleteQuestion(GameContent content, MyStagesMenu mine)
    {
        // Sorting order 5 puts it over the main canvas, which has order 1.
        GameObject popup = UiBuilder.Canvas("DeleteQuestion", new Vector2(1280, 720), 5);
        GameObject dim = UiBuilder.Image(popup, "Dim", Vector2.Zero, new Vector2(1280, 720), null);
        dim.GetComponent<Image>()!.color = UiPalette.Dim;
        GameObject box = UiBuilder.Image(popup, "Box", Vector2.Zero, new Vector2(760, 240), content.Sprite("ui_panel"));
        mine.ConfirmText = UiBuilder.Text(box, "Question", new Vector2(0, 40), new Vector2(720, 90), "", TypeScale.Small);
        Button no = MenuWidgets.CaptionButton(box, "No", new Vector2(90, -60), new Vector2(150, 56), content.Sprite("ui_button"), "NO", TypeScale.Body, mine.CancelDelete);
        MenuWidgets.CaptionButton(box, "Yes", new Vector2(-90, -60), new Vector2(150, 56), content.Sprite("ui_button"), "YES", TypeScale.Body, mine.ConfirmDelete);
        // NO has the focus first: a key pressed by mistake keeps the stage.
        mine.ConfirmNavigator = MenuWidgets.Navigator(popup, no, mine.CancelDelete);
        mine.ConfirmPopup = popup;
        // Starts hidden, and only after all its children are made and handed over; the menu keeps
        // the reference it needs to show it.
        popup.SetActive(false);
    }

    /// <summary>
    /// Makes one button without a number on it: the place only fixes its position, and the label
    /// and star are handed to ItemLevel.
    /// </summary>
    private static void BuildStageButton(GameObject page, int place, Sprite stageSprite, Sprite starSprite)
    {
        int col = place % Columns;
        int row = place / Columns;
        // Relative to the page's middle, so place 0 is at (-380, 165) whichever page it is on.
        var position = new Vector2((col - (Columns - 1) / 2f) * StageStep.X, ((Rows - 1) / 2f - row) * StageStep.Y);
        Button button = MenuWidgets.CaptionButton(page, "Stage", position, StageSize, stageSprite, "", TypeScale.Large, MenuSounds.PlayClick);
        ItemLevel item = button.gameObject.AddComponent<ItemLevel>();
        // Uses the caption the button came with, and adds a label of its own only when there is
        // none, so TxtLevel is set either way.
        item.TxtLevel = MenuWidgets.Caption(button) ?? UiBuilder.Text(button.gameObject, "Label", Vector2.Zero, StageSize, "", TypeScale.Large);
        // Centred 18 units in from the top right corner, at (57, 27); at 26 units across, it ends
        // 5 units inside both edges.
        GameObject star = UiBuilder.Image(button.gameObject, "WonMark", new Vector2(StageSize.X / 2 - 18, StageSize.Y / 2 - 18), new Vector2(26, 26), starSprite);
        // The star lies over the button, so it must not catch clicks meant for the button.
        star.GetComponent<Image>()!.raycastTarget = false;
        star.SetActive(false);
        item.WonMark = star;
    }
}
