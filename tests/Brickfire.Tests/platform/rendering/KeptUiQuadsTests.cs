/*
 * Compares UI quads built after a change to an already drawn scene with those of a scene that had
 * the change before its first build. Make lays out the same canvases for both runs, Change applies
 * one named edit, and the theory goes through the names in Changes. A name must appear both in
 * that list and in the switch, and its edit must alter the quads, or the test fails.
 */
using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>
/// The builder keeps the UI's quads while nothing the canvases show changes. Each change below, made
/// after a frame was drawn, must draw exactly what a scene built with the change from the start draws.
/// </summary>
public sealed class KeptUiQuadsTests
{
    /// <summary>
    /// Handles to the parts of the scene that the edits reach for, so Change needs no look-up by
    /// name.
    /// </summary>
    private sealed record Ui(
        RenderFixture Fixture, Canvas Canvas, Canvas Over, Image Panel, Image First, Image Second, Text Label,
        ScrollRect Scroll, RectTransform Content, Image Card, GameObject Hidden, GameObject Empty, Sprite Shared);

    /// <summary>
    /// Both runs call this, so it must build the same scene each time; any difference between two
    /// calls would look like stale quads.
    /// </summary>
    private static Ui Make(RenderFixture f)
    {
        Canvas canvas = f.MakeCanvas();
        Image panel = RenderFixture.MakeUi<Image>(canvas.transform, 10, 10, 600, 400, "panel");
        panel.color = RenderFixture.Gray;
        Image first = RenderFixture.MakeUi<Image>(panel.transform, 0, 0, 50, 50, "first");
        first.color = RenderFixture.Red;
        Image second = RenderFixture.MakeUi<Image>(panel.transform, 20, 20, 50, 50, "second");
        Sprite shared = RenderFixture.CornerSprite("shared");
        second.sprite = shared;
        // The panel and the second image share one sprite, so an edit to its region has to reach
        // two graphics though neither was touched itself. The square sprite in a 600 × 400 panel
        // also lets keeping the aspect change the picture.
        panel.sprite = shared;
        Text label = RenderFixture.MakeUi<Text>(panel.transform, 100, 100, 200, 40, "label");
        label.text = "AA";
        Image viewport = RenderFixture.MakeUi<Image>(canvas.transform, 700, 100, 200, 100, "viewport");
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        RectTransform content = RenderFixture.MakeUi<RectTransform>(viewport.transform, 0, 0, 1000, 100, "content");
        scroll.content = content;
        // The card spans 150 to 250 in a viewport 200 wide, so its right half is cut. Moving the
        // content by -120 puts it at 30 to 130 and shows it whole.
        Image card = RenderFixture.MakeUi<Image>(content.transform, 150, 10, 100, 20, "card");
        card.color = RenderFixture.Green;
        Image hidden = RenderFixture.MakeUi<Image>(panel.transform, 300, 300, 30, 30, "hidden");
        hidden.gameObject.SetActive(false);
        // It has a rectangle but no graphic, so it draws nothing until an edit adds an image to
        // it.
        RectTransform empty = RenderFixture.MakeUi<RectTransform>(panel.transform, 400, 50, 30, 30, "empty");
        Canvas over = f.MakeCanvas(order: 1);
        RenderFixture.MakeUi<Image>(over.transform, 5, 5, 20, 20, "over").color = RenderFixture.Blue;
        return new Ui(f, canvas, over, panel, first, second, label, scroll, content, card, hidden.gameObject, empty.gameObject, shared);
    }

    public static TheoryData<string> Changes => new()
    {
        "text changed", "font size", "alignment", "colour", "sprite", "aspect kept", "graphic off", "object off",
        "hidden object on", "anchors", "pivot", "size", "moved", "parent scaled", "sibling first", "sibling last",
        "reparented", "graphic destroyed", "object destroyed", "image added", "scroll view off", "scrolled",
        "canvas order", "canvas resolution", "canvas off", "shared sprite's region", "view size",
    };

    private static void Change(Ui u, string change)
    {
        switch (change)
        {
            case "text changed": u.Label.text = "A A"; break;
            case "font size": u.Label.fontSize = 12; break;
            case "alignment": u.Label.alignment = TextAnchor.UpperLeft; break;
            case "colour": u.First.color = RenderFixture.Blue; break;
            case "sprite": u.First.sprite = RenderFixture.CornerSprite("other"); break;
            case "aspect kept": u.Panel.preserveAspect = true; break;
            case "graphic off": u.First.enabled = false; break;
            case "object off": u.Second.gameObject.SetActive(false); break;
            case "hidden object on": u.Hidden.SetActive(true); break;
            case "anchors": u.First.rectTransform.anchorMax = new Vector2(0.5f, 0.5f); break;
            case "pivot": u.First.rectTransform.pivot = new Vector2(0.5f, 0.5f); break;
            case "size": u.First.rectTransform.sizeDelta = new Vector2(80, 10); break;
            case "moved": u.First.rectTransform.anchoredPosition = new Vector2(30, 40); break;
            case "parent scaled": u.Panel.transform.localScale = new Vector3(0.5f, 2, 1); break;
            // The quads are compared in drawing order, so swapping siblings counts as a change
            // even where no rectangle moves.
            case "sibling first": u.Second.transform.SetAsFirstSibling(); break;
            case "sibling last": u.First.transform.SetAsLastSibling(); break;
            // The image keeps its local rectangle and takes on the content as parent, so it moves
            // on screen and comes under the scroll view's cut.
            case "reparented": u.First.transform.SetParent(u.Content.transform, worldPositionStays: false); break;
            // Here the image component goes and its object stays, while the next case removes the
            // object whole. Both step the host before the frame is built.
            case "graphic destroyed": Component.Destroy(u.First); u.Fixture.Host.Step(); break;
            case "object destroyed": Component.Destroy(u.Second.gameObject); u.Fixture.Host.Step(); break;
            case "image added": u.Empty.AddComponent<Image>().color = RenderFixture.Green; break;
            case "scroll view off": u.Scroll.enabled = false; break;
            case "scrolled": u.Content.anchoredPosition = new Vector2(-120, 0); break;
            case "canvas order": u.Over.sortingOrder = -1; break;
            case "canvas resolution": u.Canvas.referenceResolution = new Vector2(640, 360); break;
            case "canvas off": u.Over.enabled = false; break;
            case "shared sprite's region": u.Shared.Region = RenderFixture.Glass; break;
            // This edit touches the draw list rather than the world, so kept quads must depend on
            // the view's size as well as on the canvases.
            case "view size": u.Fixture.List.ViewWidth = 640; break;
            // A name listed without a case of its own fails loudly here.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_drawn_frame_draws_as_in_a_scene_built_with_it(string change)
    {
        DrawQuad[] before;
        DrawQuad[] kept;
        using (var f = new RenderFixture())
        {
            Ui u = Make(f);
            f.Host.Step();
            // The array is a copy taken before the next build refills the list, so it can still be
            // compared at the end.
            before = f.Build().Quads.ToArray();
            // The second build checks that an unchanged scene draws the same again, and makes the
            // edit meet quads already carried over a frame.
            Assert.Equal(before, f.Build().Quads.ToArray());
            Change(u, change);
            kept = f.Build().Quads.ToArray();
        }
        DrawQuad[] afresh;
        using (var f = new RenderFixture())
        {
            Ui u = Make(f);
            // This run takes the same step after Make as the first one, so the two differ in the
            // frames built before the edit and not in the world's progress.
            f.Host.Step();
            Change(u, change);
            afresh = f.Build().Quads.ToArray();
        }

        // An edit without a visible effect would let stale quads pass the comparison below, so it
        // must first be shown to change the picture.
        Assert.NotEqual(before, afresh);
        Assert.Equal(afresh, kept);
    }
}
