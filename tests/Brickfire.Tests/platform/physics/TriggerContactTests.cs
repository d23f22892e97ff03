/*
 * Checks when physics reports trigger contacts, to whom, and on which step. The tests place box
 * colliders in a GameFixture, attach recorders that log Enter and Exit callbacks as text, run some
 * steps, and then search the log. Callbacks set on a recorder run while the contacts of a step are
 * being told, which lets two tests destroy objects in the middle of that. Boxes without a set size
 * are one unit square, so those left at or near the origin overlap from the start.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Names what is switched off before the first step: one side's collider alone, or the other
    /// side's whole object.
    /// </summary>
    public enum Off
    {
        Nothing,
        ColliderA,
        ObjectB,
    }

    // A contact needs two enabled colliders on active objects, at least one a trigger, at least one
    // moving with a body, and the two not on the same body.
    [Theory]
    [InlineData(true, true, false, false, false, Off.Nothing, true)]   // moving trigger over a static wall
    [InlineData(false, true, true, false, false, Off.Nothing, true)]   // moving solid into a static trigger
    [InlineData(false, true, false, false, false, Off.Nothing, false)] // no trigger on either side
    [InlineData(true, false, true, false, false, Off.Nothing, false)]  // two static triggers: nothing moves
    [InlineData(true, true, false, true, false, Off.Nothing, true)]    // two bodies, one trigger
    [InlineData(true, true, false, true, true, Off.Nothing, false)]    // two colliders of one body
    [InlineData(true, true, false, false, false, Off.ColliderA, false)]
    [InlineData(true, true, false, false, false, Off.ObjectB, false)]
    public void A_contact_is_reported_only_between_colliders_that_can_meet(
        bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool sameBody, Off off, bool reported)
    {
        using var f = new GameFixture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        if (sameBody)
        {
            // Keeping the local position leaves b at its parent's origin, so the two boxes overlap
            // and only the shared body can prevent a contact.
            b.transform.SetParent(a.transform, false);
        }
        var colliderA = a.AddComponent<BoxCollider2D>();
        colliderA.isTrigger = aTrigger;
        b.AddComponent<BoxCollider2D>().isTrigger = bTrigger;
        if (aBody)
        {
            a.AddComponent<Rigidbody2D>();
        }
        // With sameBody set, b gets no body of its own even if bBody is true; it belongs to the
        // body on its parent.
        if (bBody && !sameBody)
        {
            b.AddComponent<Rigidbody2D>();
        }
        f.Record("a", a);
        f.Record("b", b);
        if (off == Off.ColliderA)
        {
            colliderA.enabled = false;
        }
        else if (off == Off.ObjectB)
        {
            b.SetActive(false);
        }
        // Several steps, so a contact that was reported again while it lasts would raise the
        // counts above one.
        f.Step(4);

        int expected = reported ? 1 : 0;
        // Both sides must hear of the contact, whichever of them is the trigger.
        Assert.Equal(expected, f.Entries("a:Enter b").Count);
        Assert.Equal(expected, f.Entries("b:Enter a").Count);
        Assert.Equal(reported, f.World.Physics.AreTouching(colliderA, b.GetComponent<BoxCollider2D>()!));
    }

    [Fact]
    public void A_body_crossing_a_trigger_enters_once_and_exits_once_on_the_steps_it_meets_and_leaves()
    {
        using var f = new GameFixture();
        var gate = new GameObject("gate");
        gate.transform.position = new Vector3(1f, 0f, 0f);
        gate.AddComponent<BoxCollider2D>().isTrigger = true;
        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        mover.transform.position = new Vector3(0f, 0f, 0f);
        // 5 units a second: 0.1 per fixed step. The gate spans 0.5..1.5, so the mover (half size 0.1)
        // overlaps it from x > 0.4 to x < 1.6.
        mover.AddComponent<Rigidbody2D>().velocity = new Vector2(5f, 0f);
        Recorder r = f.Record("mover", mover);
        float? enteredAt = null;
        float? exitedAt = null;
        // Read inside the callback, so this is the mover's position on the step that found the
        // overlap. At 0.4 the edges only touch; one step of 0.1 further gives about 0.5, the
        // middle of the accepted range.
        r.OnEnter = (rec, _) => enteredAt = rec.transform.position.X;
        // The frame limit ends the loop if no exit ever comes, and the null check below then fails
        // the test.
        for (int frame = 0; frame < 60 && exitedAt is null; frame++)
        {
            f.Step();
            if (f.Entries("mover:Exit").Count > 0)
            {
                // Read after the whole frame rather than in a callback, so the accepted range runs
                // a little past the 1.6 where the boxes part.
                exitedAt = mover.transform.position.X;
            }
        }

        Assert.Single(f.Entries("mover:Enter gate"));
        Assert.Single(f.Entries("mover:Exit gate"));
        Assert.NotNull(enteredAt);
        Assert.InRange(enteredAt!.Value, 0.45f, 0.55f);
        Assert.NotNull(exitedAt);
        Assert.InRange(exitedAt!.Value, 1.55f, 1.75f);
        Assert.False(f.World.Physics.AreTouching(mover.GetComponent<BoxCollider2D>()!, gate.GetComponent<BoxCollider2D>()!));
    }

    [Fact]
    public void Disabling_one_side_ends_the_contact_for_the_other_and_enabling_it_begins_a_new_one()
    {
        using var f = new GameFixture();
        var wall = new GameObject("wall");
        var wallCollider = wall.AddComponent<BoxCollider2D>();
        var shell = new GameObject("shell");
        shell.AddComponent<BoxCollider2D>().isTrigger = true;
        shell.AddComponent<Rigidbody2D>();
        f.Record("wall", wall);
        f.Record("shell", shell);
        f.Step(3);
        Assert.Single(f.Entries("shell:Enter wall"));

        // Only the collider goes off while its object stays active, and the shell must still be
        // told that the contact ended.
        wallCollider.enabled = false;
        f.Step(3);
        Assert.Single(f.Entries("shell:Exit wall"));
        // The side that went away hears nothing of a contact of its past life.
        Assert.Empty(f.Entries("wall:Exit"));

        wallCollider.enabled = true;
        f.Step(3);
        // The count covers the whole log: one entry from the start and one from the collider
        // coming back, which counts as a new contact for both sides.
        Assert.Equal(2, f.Entries("shell:Enter wall").Count);
        Assert.Equal(2, f.Entries("wall:Enter shell").Count);
    }

    [Fact]
    public void A_trigger_callback_may_destroy_and_query_without_disturbing_the_other_contacts_of_the_step()
    {
        using var f = new GameFixture();
        var shell = new GameObject("shell");
        shell.AddComponent<BoxCollider2D>().isTrigger = true;
        shell.AddComponent<Rigidbody2D>();
        Recorder r = f.Record("shell", shell);
        for (int i = 0; i < 3; i++)
        {
            var brick = new GameObject("brick" + i);
            // The bricks stand at 0, 0.1 and 0.2, so all three overlap the shell in the same first
            // step.
            brick.transform.position = new Vector3(0.1f * i, 0f, 0f);
            brick.AddComponent<BoxCollider2D>();
        }
        // A span cannot be captured by a lambda, so the callback below makes its own array and
        // this one serves the final cast.
        Span<RaycastHit2D> hits = new RaycastHit2D[8];
        int seen = -1;
        r.OnEnter = (_, other) =>
        {
            GameObject.Destroy(other.gameObject);
            // A cast of zero length reports what overlaps the unit box at the origin. Each
            // callback overwrites seen, so the value checked later comes from the last one, after
            // all three bricks were marked for destruction.
            seen = Physics2D.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 0f, new RaycastHit2D[8]);
        };
        f.Step(3);

        // The search text has no number, so it matches brick0, brick1 and brick2 together.
        Assert.Equal(3, f.Entries("shell:Enter brick").Count);
        Assert.Equal(4, seen); // the shell and the three bricks, still there until the end of the frame
        Assert.Null(GameObject.Find("brick0"));
        Assert.Equal(0, f.World.Physics.ContactCount);
        // Only the shell is left once the frame's destructions have been carried out.
        Assert.Equal(1, Physics2D.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 0f, hits));
    }

    [Fact]
    public void A_shell_that_destroys_itself_on_its_first_hit_still_hears_that_steps_other_hits_and_nothing_after()
    {
        using var f = new GameFixture();
        var shell = new GameObject("shell");
        shell.AddComponent<BoxCollider2D>().isTrigger = true;
        shell.AddComponent<Rigidbody2D>();
        Recorder r = f.Record("shell", shell);
        Recorder[] bricks = new Recorder[3];
        for (int i = 0; i < 3; i++)
        {
            var brick = new GameObject("brick" + i);
            brick.transform.position = new Vector3(0.1f * i, 0f, 0f);
            brick.AddComponent<BoxCollider2D>();
            bricks[i] = f.Record("brick" + i, brick);
        }
        // Runs once for each brick, so Destroy is called again on a shell that is already waiting
        // to be destroyed.
        r.OnEnter = (self, _) => GameObject.Destroy(self.gameObject);
        f.Step(6);

        // Destruction waits for the end of the frame, so the step's other contacts are still told.
        Assert.Equal(3, f.Entries("shell:Enter brick").Count);
        // The destroyed side hears no exit, while each surviving brick hears exactly one.
        Assert.Empty(f.Entries("shell:Exit"));
        for (int i = 0; i < 3; i++)
        {
            Assert.Single(f.Entries($"brick{i}:Enter shell"));
            Assert.Single(f.Entries($"brick{i}:Exit shell"));
        }
        Assert.True(shell.IsDestroyed);
        Assert.Equal(0, f.World.Physics.ContactCount);
    }
}
