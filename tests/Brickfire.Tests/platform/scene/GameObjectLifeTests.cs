/*
 * Checks when a game object's callbacks run and when its end takes hold: destruction, scene loads,
 * upward messages and activation. Each test builds its own world through GameFixture and attaches
 * Recorder behaviours, which write "name:Callback" entries into the fixture's shared Journal. Step
 * then advances whole frames, and the tests compare the journal's order and GameObject.Find's
 * answers with what is expected. Fixed updates are filtered out wherever exact sequences are
 * compared across frames.
 */
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Scene;

public sealed class GameObjectLifeTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_not_at_the_call()
    {
        using var f = new GameFixture();
        Recorder victim = f.Record("victim");
        Recorder later = f.Record("later");
        // Awake, OnEnable and Start are spent in this first frame, so after the Clear below the
        // journal holds a single ordinary frame.
        f.Step();
        bool seenAfterCall = false;
        victim.OnUpdate = r =>
        {
            GameObject.Destroy(r.gameObject);
            // Read inside the callback, straight after the request: the object must still be alive
            // and findable. The flag starts false, so the test also fails if the callback never
            // runs.
            seenAfterCall = !r.gameObject.IsDestroyed && GameObject.Find("victim") is not null;
        };
        f.Journal.Clear();
        f.Step();

        Assert.True(seenAfterCall);
        // The other behaviour still updates in the frame of the request; then the victim ends.
        Assert.Equal(new[] { "victim:Update", "later:Update", "victim:OnDisable", "victim:OnDestroy" },
            f.Journal.FindAll(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));
        f.Journal.Clear();
        f.Step();
        // A further frame proves that the victim gets no more callbacks, not even a second
        // OnDestroy.
        Assert.DoesNotContain(f.Journal, e => e.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_that_destroys_its_own_object_finishes_and_the_object_ends_once()
    {
        using var f = new GameFixture();
        Recorder self = f.Record("self");
        int destroys = 0;
        self.OnUpdate = r =>
        {
            // Two requests for the object and one for the component, all in one callback, must
            // still add up to a single OnDestroy. The Write after them shows that the callback is
            // not cut short.
            GameObject.Destroy(r.gameObject);
            GameObject.Destroy(r.gameObject);
            Component.Destroy(r);
            r.Write("after destroy");
        };
        // Three frames are stepped, yet only one Update is expected, because the object ends with
        // the first.
        f.Step(3);

        destroys = f.Journal.FindAll(e => e == "self:OnDestroy").Count;
        Assert.Equal(1, destroys);
        Assert.Single(f.Journal, "self:after destroy");
        Assert.Single(f.Journal, "self:Update");
    }

    [Fact]
    public void Dont_destroy_on_load_keeps_the_whole_root_across_a_scene_load()
    {
        using var f = new GameFixture();
        f.World.RegisterScene(new SceneDefinition("Other", static () => new GameObject("fresh")));
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper child");
        child.transform.SetParent(keeper.transform, false);
        Recorder kept = f.Record("kept", child);
        f.Record("gone");
        // The call names the child, not the root. Keeping only the child would lose "keeper", so
        // the asserts below look for both.
        Component.DontDestroyOnLoad(child);
        f.Step();

        SceneManager.LoadScene("Other");
        // LoadScene only files a request: the old scene's object can still be found until the next
        // Step carries out the change.
        Assert.NotNull(GameObject.Find("gone"));
        f.Step();

        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper child"));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Null(GameObject.Find("gone"));
        Assert.False(kept.IsDestroyed);
        Assert.Contains("gone:OnDestroy", f.Journal);
        Assert.DoesNotContain("kept:OnDestroy", f.Journal);
        Assert.Equal("Other", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Send_message_upwards_reaches_every_ancestor_and_needs_no_receiver()
    {
        using var f = new GameFixture();
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        middle.transform.SetParent(root.transform, false);
        leaf.transform.SetParent(middle.transform, false);
        f.Record("root", root);
        f.Record("leaf", leaf);

        // Only root and leaf have recorders. The message has to pass through "middle", which has
        // none, and reach the leaf before the root.
        leaf.SendMessageUpwards("Hit", 7);
        // With no receiver anywhere up the chain the call must simply return; an exception here
        // would fail the test.
        leaf.SendMessageUpwards("NobodyHasThis", 1);
        leaf.SendMessageUpwards("Ping");

        Assert.Equal(new[] { "leaf:Hit 7", "root:Hit 7", "leaf:Ping", "root:Ping" },
            f.Journal.FindAll(e => e.Contains("Hit") || e.Contains("Ping")));
    }

    [Fact]
    public void Set_active_keeps_active_self_and_active_in_hierarchy_apart()
    {
        using var f = new GameFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        Recorder r = f.Record("child", child);

        // Switching the parent off leaves the child's own flag true but makes it inactive in the
        // hierarchy, which disables its recorder and hides it from Find.
        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(r.isActiveAndEnabled);
        Assert.Null(GameObject.Find("child"));

        // The child's own flag goes off while it is already inactive, so no second OnDisable is
        // due. Reactivating the parent then must not wake it, and OnEnable comes only once both
        // flags are true.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.activeInHierarchy);

        child.SetActive(true);
        Assert.True(child.activeInHierarchy);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:OnDisable", "child:OnEnable" },
            f.Journal.FindAll(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_activated_and_starts_the_frame_after()
    {
        using var f = new GameFixture();
        var sleeper = new GameObject("sleeper");
        // Switched off before the recorder is added, so even Awake is held back; the two frames
        // that follow leave the journal empty.
        sleeper.SetActive(false);
        f.Record("s", sleeper);
        f.Step(2);
        Assert.Empty(f.Journal);

        sleeper.SetActive(true);
        // Awake and OnEnable run inside SetActive itself, before any Step. Start waits for the
        // next frame and comes just ahead of the first Update.
        Assert.Equal(new[] { "s:Awake", "s:OnEnable" }, f.Journal);
        f.Step();
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:Start", "s:Update" }, f.Journal.FindAll(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }
}
