using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>
/// The builder keeps sprites' quads and the sorted order between frames. Each change below, made after
/// a frame was drawn, must draw exactly what a scene built with the change from the start draws: that
/// scene has never kept anything, so the two agree only when the kept state heard of the change.
/// </summary>
public sealed class KeptQuadsTests
{
    /// <summary>
    /// Objects made first and never drawn; a parent with a sprite child, a sprite on its own, a text mesh
    /// between them by order, and an empty text; an object with two plain components before its sprite,
    /// of sorting order 0 (those above are higher).
    /// </summary>
    private sealed record Scene(
        RenderFixture Fixture, List<GameObject> Fillers, Camera Camera, GameObject Parent, SpriteRenderer Child, SpriteRenderer Other,
        TextMesh Text, TextMesh Blank, Sprite Shared, SpriteRenderer Third, RectTransform[] Plain);

    private static Scene Make(RenderFixture f)
    {
        // Enough objects that destroying them has the world close up its list of objects.
        var fillers = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            fillers.Add(new GameObject("filler"));
        }
        Camera camera = f.MakeCamera();
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(0.5f, 0.25f, 0);
        Sprite shared = RenderFixture.CornerSprite("shared");
        SpriteRenderer child = f.MakeSprite("child", new Vector2(1, 0), order: 1, sprite: shared, parent: parent.transform);
        SpriteRenderer other = f.MakeSprite("other", new Vector2(-1, 0), order: 3, sprite: shared);
        TextMesh text = new GameObject("label").AddComponent<TextMesh>();
        text.text = "AA";
        text.sortingOrder = 2;
        TextMesh blank = new GameObject("blank").AddComponent<TextMesh>();
        blank.sortingOrder = 5;
        var third = new GameObject("third");
        RectTransform[] plain = { third.AddComponent<RectTransform>(), third.AddComponent<RectTransform>() };
        SpriteRenderer thirdSprite = third.AddComponent<SpriteRenderer>();
        thirdSprite.sprite = shared;
        return new Scene(f, fillers, camera, parent, child, other, text, blank, shared, thirdSprite, plain);
    }

    public static TheoryData<string> Changes => new()
    {
        "child moved", "parent moved", "parent turned", "parent scaled", "child taken from its parent",
        "child flipped", "child tinted", "child's sprite swapped", "shared sprite's region", "shared sprite's pivot",
        "shared sprite's pixels per unit", "child's sorting order", "child disabled", "child's sprite taken away",
        "parent switched off", "child destroyed", "a sprite added", "text emptied", "blank text written", "text disabled",
        "text's sorting order", "text moved", "camera moved", "objects before them gone, then a sprite added",
        "components before a sprite gone, then a sprite added beside it", "sprites come and go",
        "a sorting order changed, then a sprite added", "many sprites come at once",
    };

    private static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "child moved": s.Child.transform.localPosition = new Vector3(1.5f, -0.5f, 0); break;
            case "parent moved": s.Parent.transform.localPosition = new Vector3(-0.75f, 1, 0); break;
            case "parent turned": s.Parent.transform.localRotation = 30f; break;
            case "parent scaled": s.Parent.transform.localScale = new Vector3(-2, 0.5f, 1); break;
            case "child taken from its parent": s.Child.transform.SetParent(null, worldPositionStays: false); break;
            case "child flipped": s.Child.flipX = true; break;
            case "child tinted": s.Child.color = RenderFixture.Green; break;
            case "child's sprite swapped": s.Child.sprite = new Sprite("glass", RenderFixture.Glass, 4f); break;
            case "shared sprite's region": s.Shared.Region = RenderFixture.Glass; break;
            case "shared sprite's pivot": s.Shared.Pivot = new Vector2(0, 1); break;
            case "shared sprite's pixels per unit": s.Shared.PixelsPerUnit = 2f; break;
            case "child's sorting order": s.Child.sortingOrder = 4; break;
            case "child disabled": s.Child.enabled = false; break;
            case "child's sprite taken away": s.Child.sprite = null; break;
            case "parent switched off": s.Parent.SetActive(false); break;
            case "child destroyed": Component.Destroy(s.Child.gameObject); s.Fixture.Host.Step(); break;
            case "a sprite added": s.Fixture.MakeSprite("new", new Vector2(0, 1), order: 2); break;
            case "text emptied": s.Text.text = ""; break;
            case "blank text written": s.Blank.text = "A"; break;
            case "text disabled": s.Text.enabled = false; break;
            case "text's sorting order": s.Text.sortingOrder = 0; break;
            case "text moved": s.Text.transform.localPosition = new Vector3(0, -1, 0); break;
            case "camera moved": s.Camera.transform.position = new Vector3(0.25f, 0.5f, 0); break;
            case "objects before them gone, then a sprite added":
                s.Fillers.ForEach(Component.Destroy);
                s.Fixture.Host.Step();
                // Order 0, as the third's: a newcomer is placed among kept keys without a re-sort.
                s.Fixture.MakeSprite("late", new Vector2(0.5f, -1), order: 0);
                break;
            case "components before a sprite gone, then a sprite added beside it":
                foreach (RectTransform plain in s.Plain)
                {
                    Component.Destroy(plain);
                }
                s.Fixture.Host.Step();
                SpriteRenderer beside = s.Third.gameObject.AddComponent<SpriteRenderer>();
                beside.sprite = new Sprite("glass", RenderFixture.Glass, 4f);
                break;
            case "sprites come and go":
                SpriteRenderer a = s.Fixture.MakeSprite("a", new Vector2(0, -1), order: 1);
                SpriteRenderer b = s.Fixture.MakeSprite("b", new Vector2(0.5f, -1), order: 3);
                s.Fixture.MakeSprite("c", new Vector2(1, -1), order: 1);
                s.Child.gameObject.SetActive(false);
                a.gameObject.SetActive(false);
                s.Fixture.MakeSprite("d", new Vector2(1.5f, -1), order: 0);
                a.gameObject.SetActive(true);
                Component.Destroy(b.gameObject);
                s.Fixture.Host.Step();
                s.Child.gameObject.SetActive(true);
                break;
            case "many sprites come at once":
                // More than the order shifts for one by one between two frames: it is sorted whole.
                for (int i = 0; i < 40; i++)
                {
                    s.Fixture.MakeSprite("many" + i, new Vector2(i * 0.05f, -1.5f));
                }
                s.Child.gameObject.SetActive(false);
                break;
            case "a sorting order changed, then a sprite added":
                s.Other.sortingOrder = 0;
                s.Fixture.MakeSprite("late", new Vector2(0.5f, -1), order: 0);
                break;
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
            Scene s = Make(f);
            before = f.Build().Quads.ToArray();
            // A second frame, so the change meets state kept over a frame that changed nothing.
            Assert.Equal(before, f.Build().Quads.ToArray());
            Change(s, change);
            kept = f.Build().Quads.ToArray();
        }
        DrawQuad[] afresh;
        using (var f = new RenderFixture())
        {
            Change(Make(f), change);
            afresh = f.Build().Quads.ToArray();
        }

        Assert.NotEqual(before, afresh);
        Assert.Equal(afresh, kept);
    }
}
