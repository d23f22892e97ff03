using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>
/// The builder keeps sprites' quads and the sorted order between frames. Each change below, made after
/// a frame was drawn, must draw exactly what a scene built with the change from the start draws: that
/// scene has never kept anything, so the two agree only when the kept state heard of the change.
/// </summary>
public sealed class KeptQuadsTests
{
    /// <summary>A parent with a sprite child, a sprite on its own, a text mesh between them by order, and an empty text.</summary>
    private sealed record Scene(RenderFixture Fixture, Camera Camera, GameObject Parent, SpriteRenderer Child, SpriteRenderer Other, TextMesh Text, TextMesh Blank, Sprite Shared);

    private static Scene Make(RenderFixture f)
    {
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
        return new Scene(f, camera, parent, child, other, text, blank, shared);
    }

    public static TheoryData<string> Changes => new()
    {
        "child moved", "parent moved", "parent turned", "parent scaled", "child taken from its parent",
        "child flipped", "child tinted", "child's sprite swapped", "shared sprite's region", "shared sprite's pivot",
        "shared sprite's pixels per unit", "child's sorting order", "child disabled", "child's sprite taken away",
        "parent switched off", "child destroyed", "a sprite added", "text emptied", "blank text written", "text disabled",
        "text's sorting order", "text moved", "camera moved",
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
