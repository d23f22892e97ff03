/*
 * Checks the layout and wording of the game's screens by letting ScreenTour bring up each one and
 * then reading the object tree. UiLayoutFaults does the geometric judging, and two theories run
 * over the tour's whole list of names. Another test measures the battle's start caption, which is
 * drawn in the world and not on a canvas. The last theory turns the check on itself: it builds a
 * small panel with one known fault and expects the walk to report it.
 */
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Scenes;

public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Built from the tour's own list, so a name added there is covered by both theories without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Screens => new(ScreenTour.Screens);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_on_the_screen_sits_inside_its_frame_and_no_two_buttons_overlap(string screen)
    {
        using var tour = new ScreenTour();
        tour.GoTo(screen);
        // The picture of each screen is kept beside the tests, for a person to look at.
        string shots = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(shots);
        // The picture is written before the faults are judged, so it is there to look at when the
        // assertion fails.
        new Brickfire.Platform.Rendering.FrameCapture(tour.Library.Atlas, tour.Library.Font, Path.Combine(shots, screen + ".png"), null).Finish(tour.World);
        List<string> faults = UiLayoutFaults.Find(tour.World, tour.Library.Font);
        // Joins the whole list into one message, so a single run shows all the faults of a screen.
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The stage is a STAGE wherever a player reads it; only stored keys and scene names keep "State".</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void No_word_on_the_screen_says_state_and_the_battle_names_its_stage(string screen)
    {
        using var tour = new ScreenTour();
        tour.GoTo(screen);
        var words = new List<string>();
        var objects = new List<GameObject>();
        tour.World.CollectObjects(objects);
        foreach (GameObject o in objects.Where(o => o.activeInHierarchy))
        {
            if (o.GetComponent<Text>() is Text t)
            {
                words.Add(t.text);
            }
            // Captions in the battlefield are TextMesh, not Text, so both kinds have to be
            // gathered.
            if (o.GetComponent<TextMesh>() is TextMesh m)
            {
                words.Add(m.text);
            }
        }
        // The word boundaries match STATE as a whole word in any case, but leave a word like
        // "ESTATE" alone.
        Assert.DoesNotContain(words, w => System.Text.RegularExpressions.Regex.IsMatch(w, @"\bSTATE\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
        if (screen == "BattleStart")
        {
            // Compares whole strings, so "STAGE 1" has to be a caption by itself. BattleStart also
            // passes through the next check, which wants a separate "STAGE" label.
            Assert.Contains("STAGE 1", words);
        }
        if (screen.StartsWith("Battle", StringComparison.Ordinal))
        {
            Assert.Contains("STAGE", words);
        }
    }

    /// <summary>The caption on the closed doors stands on a plate, and the longest one, "STAGE 99", fits inside the plate's frame.</summary>
    [Fact]
    public void The_longest_start_caption_fits_inside_its_plate()
    {
        using var tour = new ScreenTour();
        tour.GoTo("BattleStart");
        GameObject start = GameObject.Find(Brickfire.Game.Battle.BattleFlow.StartTextName)!;
        TextMesh caption = start.GetComponent<TextMesh>()!;
        Assert.Equal("STAGE 1", caption.text);
        // Relies on the plate being the caption's first child.
        SpriteRenderer plate = start.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!;
        Sprite frame = plate.sprite!;
        Assert.True(frame.Border > 0);
        BitmapFont font = tour.Library.Font;
        // The font measures in its own pixels; dividing by the cell height and multiplying by
        // characterSize turns that into world units. With a cell of 32 and a size of 1, 160 pixels
        // would be 5 units.
        float width = font.MeasureWidth("STAGE 99") * caption.characterSize / font.CellHeight;
        float plateWidth = frame.WorldWidth * plate.transform.localScale.X;
        float plateHeight = frame.WorldHeight * plate.transform.localScale.Y;
        // The border is taken off both sides as a share of the picture: a border of 8 in a region
        // 64 wide leaves 1 - 16/64, or 0.75 of the plate. The lower bound of 0.1 rejects a caption
        // with no width.
        Assert.InRange(width, 0.1f, plateWidth * (1f - 2f * frame.Border / frame.Region.Width));
        Assert.InRange(caption.characterSize, 0.1f, plateHeight * (1f - 2f * frame.Border / frame.Region.Height));
        Assert.True(plate.sortingOrder < caption.sortingOrder, "the plate would cover its caption");
    }

    /// <summary>A panel as a later change might build it, with one fault of each kind the walk must see.</summary>
    [Theory]
    [InlineData("button past the frame", "leaves the inside")]
    [InlineData("caption wider than its button", "leaves the inside")]
    [InlineData("line wider than the panel", "leaves the inside")]
    [InlineData("two buttons on one place", "overlap")]
    [InlineData("text on text", "drawn over each other")]
    [InlineData("text off the screen", "runs off the screen")]
    [InlineData("nothing wrong", null)]
    public void The_walk_finds_each_kind_of_fault_on_a_panel_it_was_never_told_of(string fault, string? expected)
    {
        using var tour = new ScreenTour();
        var canvas = new GameObject("LaterCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 5000;
        canvas.AddComponent<RectTransform>().Stretch();
        GameObject panel = Rect(canvas, "LaterPanel", new(0, 0), new(400, 320));
        panel.AddComponent<Image>().sprite = tour.Library.GetSprite("ui_panel");
        Sprite button = tour.Library.GetSprite("ui_button");
        switch (fault)
        {
            case "button past the frame":
                // The button's far edge is 140 + 30 = 170 from the panel's centre, while the panel
                // ends at 160.
                Button(panel, "Late", new(0, -140), new(200, 60), button, "OK");
                break;
            case "caption wider than its button":
                Button(panel, "Late", new(0, 0), new(120, 60), button, "A VERY LONG CAPTION");
                break;
            case "line wider than the panel":
                Label(panel, new(0, 60), "THIS LINE IS FAR TOO LONG FOR IT", 24);
                break;
            case "two buttons on one place":
                // The centres are 80 apart across and 20 apart upwards, so two 160 x 60 buttons
                // share an area of 80 x 40.
                Button(panel, "One", new(-40, 0), new(160, 60), button, "ONE");
                Button(panel, "Two", new(40, 20), new(160, 60), button, "TWO");
                break;
            case "text on text":
                Label(panel, new(0, 40), "FIRST", 30);
                Label(panel, new(10, 50), "SECOND", 30);
                break;
            case "text off the screen":
                // Hangs on the canvas and not on the panel, so no frame limits it and only the
                // screen check can report it.
                Label(canvas, new(620, 300), "EDGE", 30);
                break;
            default:
                // The control case: a sound panel must yield no fault, or the walk would be
                // reporting noise.
                Button(panel, "Fine", new(0, -60), new(200, 60), button, "OK");
                Label(panel, new(0, 60), "ALL FITS", 24);
                break;
        }
        tour.Host.Step();
        // A fault names its objects by full path, so "Later" keeps those under LaterCanvas and
        // drops anything else in the world.
        List<string> faults = UiLayoutFaults.Find(tour.World, tour.Library.Font).Where(f => f.Contains("Later", StringComparison.Ordinal)).ToList();
        if (expected is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
        }
    }

    private static GameObject Rect(GameObject parent, string name, System.Numerics.Vector2 at, System.Numerics.Vector2 size)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        RectTransform r = obj.AddComponent<RectTransform>();
        r.sizeDelta = size;
        r.anchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// The caption is a child of the button's framed picture, so it is held to the inside of the
    /// button as well as that of the panel.
    /// </summary>
    private static void Button(GameObject panel, string name, System.Numerics.Vector2 at, System.Numerics.Vector2 size, Sprite sprite, string caption)
    {
        GameObject b = Rect(panel, name, at, size);
        b.AddComponent<Image>().sprite = sprite;
        b.AddComponent<Button>();
        GameObject label = Rect(b, "Label", default, default);
        label.GetComponent<RectTransform>()!.Stretch();
        Text t = label.AddComponent<Text>();
        t.text = caption;
        t.fontSize = 26;
    }

    private static void Label(GameObject parent, System.Numerics.Vector2 at, string text, int size)
    {
        // The 300 x 40 box does not limit the text. The walk measures the letters, which is how a
        // long line can leave the panel although its box fits.
        Text t = Rect(parent, "Line", at, new(300, 40)).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
    }
}
