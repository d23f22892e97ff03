/*
 * Lays out the player's own stages as full-view pages of cards, side by side after the pages that
 * precede them on the stage select. Build works out the page count, places each page by its index
 * and fills it through BuildCard, which draws the picture with DrawThumbnail, takes the status
 * line from About and wires the buttons to the menu. Nothing is kept between calls: the cards show
 * the entries as they stood when Build ran, so a changed list needs its pages built again.
 */
using Brickfire.Game.Stages;
using System.Globalization;
using System.Numerics;
using Brickfire.Game.Editor;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The MY STAGES pages after the built-in stages on the stage select: six of the player's stages a
/// page, each a card with a small picture, its name, what it is (won, a draft) and PLAY, EDIT, DELETE.
/// </summary>
public static class MyStagesPage
{
    public const string Title = "MY STAGES";
    public const string EmptyLine = "NO STAGES OF YOUR OWN YET.\nBUILD ONE FROM HOME, OR DROP A MAP FILE ON THE WINDOW.";
    public const int Columns = 2;
    public const int Rows = 3;
    public const int PerPage = Columns * Rows;
    public static readonly Vector2 CardSize = new(480, 120);
    /// <summary>
    /// Leaves 20 units between columns and 12 between rows. The top row is centred at 110, so its
    /// cards reach up to 170, just below the heading, whose box ends at 180.
    /// </summary>
    public static readonly Vector2 CardStep = new(500, 132);
    public const float ThumbnailSide = 112;
    public static readonly Vector2 ButtonSize = new(104, 40);
    public static readonly Color32 CardColour = new(0x26, 0x2c, 0x40);

    /// <summary>Pages the stages take (one, saying there are none, when there are none).</summary>
    public static int PageCount(int stages) => Math.Max(1, (stages + PerPage - 1) / PerPage);

    /// <summary>Where card <paramref name="place"/> of a page sits from the page's centre.</summary>
    public static Vector2 CardPosition(int place) =>
        new(((place % Columns) - (Columns - 1) / 2f) * CardStep.X, 110 - (place / Columns) * CardStep.Y);

    /// <summary>A card's buttons from its centre: PLAY, EDIT, DELETE.</summary>
    public static Vector2 ButtonPosition(int index) => new(-58 + index * 112, -32);

    /// <summary>
    /// The caller's firstPage is the zero-based slot of the first of these pages, so it must count
    /// the pages to the left, or the new ones overlap them or leave a gap.
    /// </summary>
    public static void Build(GameObject pages, Vector2 viewSize, int firstPage, IReadOnlyList<LibraryEntry> entries, MyStagesMenu menu, Sprite? button)
    {
        int count = PageCount(entries.Count);
        for (int p = 0; p < count; p++)
        {
            GameObject page = UiBuilder.Rect(pages, "MyStages" + (p + 1), Vector2.Zero, viewSize);
            RectTransform pageRect = page.GetComponent<RectTransform>()!;
            pageRect.anchorMin = pageRect.anchorMax = new Vector2(0, 0.5f);
            // Measured from the parent's left edge to the page's centre: with a view 1280 wide,
            // firstPage 3 and p 0, x is 3 * 1280 + 640 = 4480.
            pageRect.anchoredPosition = new Vector2((firstPage + p) * viewSize.X + viewSize.X / 2, 0);
            string heading = count > 1 ? $"{Title} {p + 1}/{count}" : Title;
            Text title = UiBuilder.Text(page, "Heading", new Vector2(0, 200), new Vector2(600, 40), heading, TypeScale.Body);
            title.color = HomeScene.TitleColor;
            if (entries.Count == 0)
            {
                UiBuilder.Text(page, "None", new Vector2(0, 40), new Vector2(980, 80), EmptyLine, TypeScale.Small).color = UiPalette.Label;
            }
            // The second test ends a short last page: with 8 entries, page 2 starts at entry 6 and
            // stops after two cards. With no entries the body never runs.
            for (int place = 0; place < PerPage && p * PerPage + place < entries.Count; place++)
            {
                BuildCard(page, CardPosition(place), entries[p * PerPage + place], menu, button);
            }
        }
    }

    private static void BuildCard(GameObject page, Vector2 at, LibraryEntry entry, MyStagesMenu menu, Sprite? button)
    {
        GameObject card = UiBuilder.Image(page, "Card", at, CardSize, null);
        Image back = card.GetComponent<Image>()!;
        back.color = CardColour;
        back.raycastTarget = false;
        // Set 8 units in from the card's left edge: -240 + 8 + 56 = -176, so the picture spans
        // -232 to -120 and the texts can start at -116.
        GameObject thumb = UiBuilder.Image(card, "Picture", new Vector2(-CardSize.X / 2 + 8 + ThumbnailSide / 2, 0), new Vector2(ThumbnailSide, ThumbnailSide), null);
        thumb.GetComponent<Image>()!.color = EditorScene.GridGround;
        thumb.GetComponent<Image>()!.raycastTarget = false;
        // An entry whose stage could not be had keeps the plain square as its picture.
        if (entry.Stage is { } stage)
        {
            DrawThumbnail(thumb, stage.Map);
        }
        Text name = UiBuilder.Text(card, "Name", new Vector2(54, 34), new Vector2(340, 30), entry.Title.ToUpperInvariant(), TypeScale.Small);
        name.alignment = TextAnchor.MiddleLeft;
        Text what = UiBuilder.Text(card, "About", new Vector2(54, 6), new Vector2(340, 22), About(entry), TypeScale.Tiny);
        what.alignment = TextAnchor.MiddleLeft;
        what.color = entry.Playable ? UiPalette.Label : new Color32(255, 150, 130);

        // Each handler captures this card's entry. PLAY needs a playable entry and EDIT only a
        // stage, so a draft can still be opened; DELETE has no condition, which leaves a way to
        // remove a damaged one.
        CardButton(card, 0, "PLAY", button, () => menu.Play(entry)).interactable = entry.Playable;
        CardButton(card, 1, "EDIT", button, () => menu.Edit(entry)).interactable = entry.Stage is not null;
        CardButton(card, 2, "DELETE", button, () => menu.AskDelete(entry, card));
    }

    // A button that greys out while it cannot be used (PLAY of a draft, EDIT of a damaged file).
    private static Button CardButton(GameObject card, int index, string caption, Sprite? sprite, Action onClick)
    {
        Button b = MenuWidgets.CaptionButton(card, caption, ButtonPosition(index), ButtonSize, sprite, caption, TypeScale.Tiny, onClick);
        b.targetGraphic = b.GetComponent<Image>();
        return b;
    }

    /// <summary>What the card says under the name: the record, or why it cannot be played.</summary>
    public static string About(LibraryEntry entry) =>
        entry.Stage is null ? "DAMAGED: " + Short(entry.Fault)
        : entry.Fault is not null ? "A DRAFT: IT BREAKS A RULE"
        : entry.Best is int best ? $"WAVE {entry.Stage.Wave}  WON, BEST {best.ToString(CultureInfo.InvariantCulture)}"
        : $"WAVE {entry.Stage.Wave}  NOT WON YET";

    /// <summary>
    /// Keeps a long fault inside the card's 340-unit line: a 30-character text becomes its first 24
    /// characters and three dots. Null gives an empty string.
    /// </summary>
    private static string Short(string? text) =>
        text is null ? "" : text.Length <= 24 ? text.ToUpperInvariant() : text[..24].ToUpperInvariant() + "...";

    /// <summary>One square of colour per 2 × 2 tile, runs of one colour along a row drawn as one.</summary>
    private static void DrawThumbnail(GameObject thumb, MapFile map)
    {
        int squares = map.Height / 2;
        // The height alone sets the scale: 52 rows make 26 squares of about 4.3 units. Halving
        // drops an odd last row or column.
        float size = ThumbnailSide / squares;
        for (int r = 0; r < squares; r++)
        {
            int runStart = 0;
            TileKind? runKind = null;
            // Runs one step past the last column, where kind is null, so that a run reaching the
            // right edge is still drawn.
            for (int c = 0; c <= map.Width / 2; c++)
            {
                TileKind? kind = c < map.Width / 2 ? KindOf(map, r * 2, c * 2) : null;
                if (c < map.Width / 2 && kind == runKind)
                {
                    continue;
                }
                // The colour has changed, so the run from runStart up to but not including c is
                // complete. For brick, brick, empty, steel it draws two squares at c = 2, nothing
                // at c = 3 because the gap has no kind, and one square at c = 4.
                if (runKind is TileKind shown)
                {
                    float width = (c - runStart) * size;
                    var position = new Vector2(-ThumbnailSide / 2 + runStart * size + width / 2, ThumbnailSide / 2 - r * size - size / 2);
                    GameObject run = UiBuilder.Image(thumb, "Run", position, new Vector2(width, size), null);
                    Image image = run.GetComponent<Image>()!;
                    image.color = EditorGridView.ColourOf(shown);
                    image.raycastTarget = false;
                }
                runStart = c;
                runKind = kind;
            }
        }
    }

    /// <summary>
    /// Picks one kind for a 2 × 2 block whose top-left cell is given: the first tree found wins
    /// over any terrain, otherwise the first terrain kind in reading order, and null when the block
    /// is empty.
    /// </summary>
    private static TileKind? KindOf(MapFile map, int row, int col)
    {
        TileKind? found = null;
        for (int k = 0; k < 4; k++)
        {
            // The high bit of k steps down a row and the low bit steps right: with a width of 52,
            // row 2, column 4 and k = 3, the index is 3 * 52 + 4 + 1 = 161.
            int i = (row + (k >> 1)) * map.Width + col + (k & 1);
            if (TileKinds.Of(map.Tree[i]) is TileRow tree)
            {
                return tree.Kind;
            }
            // Remembers the first terrain but keeps looping, since a later cell may still hold a
            // tree.
            found ??= TileKinds.Of(map.Terrain[i])?.Kind;
        }
        return found;
    }
}
