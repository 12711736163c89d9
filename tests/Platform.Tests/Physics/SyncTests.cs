/*
 * Steps a small world and checks that colliders, contacts and frozen axes keep up with changes
 * made by code. Frame time and fixed step are both 0.02 seconds, so one run.Step stands for one
 * physics step and the counts and distances below can be worked out. The tests share a pattern:
 * build the scene, step to let it settle, change something, step again, then look through
 * Physics2D.OverlapPoint, a body's position or the lines of a ContactLog.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>How the world follows transforms, trigger switches and frozen axes between and across steps.</summary>
[Collection(GameCollection.Name)]
public sealed class SyncTests
{
    [Fact]
    public void A_static_collider_follows_a_moved_parent_and_stays_put_otherwise()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var holder = new SceneObject("holder");
        var box = Make.StaticBox(new Vector2(0f, 0f), Vector2.One, name: "crate");
        box.transform.SetParent(holder.transform);
        run.Step(2);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));

        // The box itself is not touched. Its world position changes through the parent alone, and
        // the old place must be empty after one step.
        holder.transform.position = new Vector2(5f, 0f);
        run.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5f, 0f)));

        // Tripling the parent's width makes the box span 3.5 to 6.5. The point at 6.2 lies outside
        // the unscaled box, which ended at 5.5, so a hit proves the shape was rebuilt.
        holder.transform.localScale = new Vector2(3f, 1f);
        run.Step();
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(6.2f, 0f)));

        box.gameObject.layer = 4;
        run.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f), 1 << 0));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5f, 0f), 1 << 4));
    }

    [Fact]
    public void Switching_a_resting_body_to_trigger_and_back_keeps_its_shapes_and_swaps_the_contact_kind()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        var rb = Make.DynamicBox(new Vector2(0f, 0.5f), Vector2.One, name: "crate");
        // The box is placed exactly on the floor, half its height above y 0, so it stays in
        // contact without gravity.
        rb.gravityScale = 0f;
        var log = rb.gameObject.AddComponent<ContactLog>();
        var collider = rb.GetComponent<BoxCollider2D>()!;
        run.Step(3);
        // Kept to compare by reference later: switching isTrigger must change this fixture in
        // place, not replace it.
        var fixture = collider.fixtures[0];
        Assert.Equal(1, log.Count("enter:floor"));

        // Emptied so that the counts below belong to the switch alone and not to the first
        // landing.
        log.lines.Clear();
        collider.isTrigger = true;
        run.Step(2);
        Assert.Same(fixture, collider.fixtures[0]);
        // The solid contact has to end once and a trigger contact begin once, with no second solid
        // enter between them.
        Assert.Equal(1, log.Count("exit:floor"));
        Assert.Equal(1, log.Count("trigger-enter:floor"));
        Assert.Equal(0, log.Count("enter:floor"));

        log.lines.Clear();
        collider.isTrigger = false;
        run.Step(2);
        Assert.Same(fixture, collider.fixtures[0]);
        Assert.Equal(1, log.Count("trigger-exit:floor"));
        Assert.Equal(1, log.Count("enter:floor"));
        // The mass must come through both switches unchanged.
        Assert.Equal(1f, rb.mass);
    }

    /// <summary>
    /// The wall is 1 wide and centred at 0.9 - overlap, so its inner face is at 0.4 - overlap while
    /// the capsule's side is at 0.4. For 0.1 that is a face at 0.3, a tenth inside the capsule;
    /// side mirrors the case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(1f, 0.02f)]
    public void A_hero_landing_against_a_wall_with_x_frozen_stays_where_he_landed(float side, float overlap)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        // A wall the capsule overlaps by `overlap` as it comes down beside it.
        Make.StaticBox(new Vector2(side * (0.9f - overlap), 2f), new Vector2(1f, 4f), name: "wall");
        var o = new SceneObject("hero");
        o.transform.position = new Vector2(0f, 1.5f);
        var rb = o.AddComponent<Rigidbody2D>();
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(0.8f, 1.6f);
        // Kinematic and a trigger on the way down, so the wall cannot push the hero aside before
        // he lands.
        rb.bodyType = RigidbodyType2D.Kinematic;
        capsule.isTrigger = true;
        rb.velocity = new Vector2(0f, -3f);
        // At 3 units a second he drops 0.06 a step, so from 1.5 he passes 0.81 after about 12
        // steps. The limit of 100 keeps a hero who does not move from looping forever.
        for (int i = 0; i < 100 && rb.position.Y > 0.81f; i++)
            run.Step();
        // Landed: solid, dynamic, x and rotation frozen.
        capsule.isTrigger = false;
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.velocity = Vector2.Zero;
        // x is frozen while the capsule already overlaps the wall, so the solver has a push to
        // give that must not show.
        rb.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        run.Step(60);

        // Compared exactly: a frozen axis may not drift at all. The height gets a tolerance
        // because the floor contact settles it near half of 1.6.
        Assert.Equal(0f, rb.position.X);
        Assert.Equal(0f, o.transform.position.X);
        Assert.Equal(0.8f, rb.position.Y, 0.02f);
    }

    [Fact]
    public void A_frozen_y_holds_against_a_push_while_x_moves_freely()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // The underside is at 0.95 - 0.5 = 0.45 and the box's top at 0.5, so they overlap by 0.05
        // from the start and the ceiling pushes down while the velocity points up.
        Make.StaticBox(new Vector2(0f, 0.95f), new Vector2(4f, 1f), name: "ceiling");
        var rb = Make.DynamicBox(Vector2.Zero, Vector2.One);
        rb.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.velocity = new Vector2(0.5f, 3f);
        run.Step(40);
        Assert.Equal(0f, rb.position.Y);
        // 40 steps are 0.8 seconds, at 0.5 a second about 0.4 units, so 0.3 leaves room for some
        // loss.
        Assert.True(rb.position.X > 0.3f, $"x moved only {rb.position.X}");
    }

    [Fact]
    public void A_frozen_body_teleported_by_code_is_held_at_its_new_place()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor();
        var rb = Make.DynamicBox(new Vector2(0f, 2f), Vector2.One);
        rb.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        run.Step(10);
        // Written through the transform with x frozen. The hold must move to 4 instead of pulling
        // the body back to 0, while y goes on falling to rest at 0.5.
        rb.transform.position = new Vector2(4f, 2f);
        run.Step(40);
        Assert.Equal(4f, rb.position.X);
        Assert.Equal(0.5f, rb.position.Y, 0.02f);

        // Off and on again while it rests: held where it stands then.
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.position = new Vector2(-3f, 2f);
        rb.bodyType = RigidbodyType2D.Dynamic;
        // The constraints were not set again after the change of body type, so this sideways
        // impulse shows that the freeze is back in force at -3.
        rb.AddForce(new Vector2(50f, 0f), ForceMode2D.Impulse);
        run.Step(40);
        Assert.Equal(-3f, rb.position.X);
        Assert.Equal(0.5f, rb.position.Y, 0.02f);
    }

    [Fact]
    public void Many_bodies_made_and_destroyed_in_one_frame_leave_the_rest_working()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Make.Floor(400f);
        var bodies = new List<Rigidbody2D>();
        // Boxes 0.4 wide stand 0.6 apart, leaving gaps of 0.2, so neighbours do not hold each
        // other up. Starting heights cycle through 1, 2 and 3.
        for (int i = 0; i < 600; i++)
            bodies.Add(Make.DynamicBox(new Vector2(-180f + i * 0.6f, 1f + (i % 3)), new Vector2(0.4f, 0.4f), name: "b" + i));
        var statics = new List<BoxCollider2D>();
        for (int i = 0; i < 300; i++)
            statics.Add(Make.StaticBox(new Vector2(-180f + i * 1.2f, 10f), new Vector2(0.2f, 0.2f), name: "s" + i));
        run.Step(2);
        // Removes the even bodies, and below it each third static, so that survivors and gaps
        // alternate and a mix-up between them would show.
        for (int i = 0; i < bodies.Count; i += 2)
            Component.Destroy(bodies[i].gameObject);
        for (int i = 0; i < statics.Count; i += 3)
            Component.Destroy(statics[i].gameObject);
        run.Step(60);

        for (int i = 0; i < bodies.Count; i++)
        {
            if (i % 2 == 0)
                continue;
            // Half of the 0.4 height: a survivor must have come to rest on the floor, not fallen
            // through it or stayed in the air.
            Assert.Equal(0.2f, bodies[i].position.Y, 0.02f);
            Assert.True(bodies[i].GetComponent<BoxCollider2D>()!.isInWorld);
        }
        for (int i = 0; i < statics.Count; i++)
        {
            // A gone static must leave no hit behind, and a remaining one must be found as itself,
            // not as a neighbour.
            var found = Physics2D.OverlapPoint(new Vector2(-180f + i * 1.2f, 10f));
            if (i % 3 == 0)
                Assert.Null(found);
            else
                Assert.Same(statics[i], found);
        }

        // New static colliders take the places of the gone ones, turned, and are met where they stand.
        var fresh = new List<BoxCollider2D>();
        // As many as the statics destroyed above: 300 / 3 = 100.
        for (int i = 0; i < 100; i++)
        {
            var box = Make.StaticBox(new Vector2(-180f + i * 3.6f, 20f), new Vector2(2f, 0.2f), name: "n" + i);
            // Turned upright, the 2 by 0.2 box covers y 19 to 21 and 0.1 to each side. So 0.9 up
            // must hit and 0.9 sideways must miss; an unturned shape would give the opposite.
            box.transform.rotation = 90f;
            fresh.Add(box);
        }
        run.Step();
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.Same(fresh[i], Physics2D.OverlapPoint(new Vector2(-180f + i * 3.6f, 20.9f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(-180f + i * 3.6f + 0.9f, 20f)));
        }
    }

    [Fact]
    public void A_resting_kinematic_trigger_keeps_meeting_a_static_collider_until_either_changes()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var wall = Make.StaticBox(new Vector2(0.8f, 0f), Vector2.One, name: "wall");
        var door = new SceneObject("door");
        var rb = door.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        door.AddComponent<BoxCollider2D>().isTrigger = true;
        var log = door.AddComponent<ContactLog>();
        run.Step(10);
        Assert.Equal(1, log.Count("trigger-enter:wall"));
        // Ten steps give one enter and nine stays, although neither object moves and both could be
        // at rest.
        Assert.Equal(9, log.Count("trigger-stay:wall"));

        // The log is not cleared in this test, so the expected counts keep adding up from here on.
        wall.transform.position = new Vector2(5f, 0f);
        run.Step(3);
        Assert.Equal(1, log.Count("trigger-exit:wall"));

        wall.transform.position = new Vector2(0.8f, 0f);
        run.Step(3);
        Assert.Equal(2, log.Count("trigger-enter:wall"));

        // Layers 0 and 5 now ignore each other, so moving the wall to layer 5 must end the contact
        // although the shapes still overlap.
        run.Physics.IgnoreLayerCollision(0, 5);
        wall.gameObject.layer = 5;
        run.Step(3);
        Assert.Equal(2, log.Count("trigger-exit:wall"));

        wall.gameObject.layer = 0;
        run.Step(2);
        Assert.Equal(3, log.Count("trigger-enter:wall"));
        // Until now the wall was changed; this time the door moves, and that must end the contact
        // as well.
        rb.position = new Vector2(-3f, 0f);
        run.Step(2);
        Assert.Equal(3, log.Count("trigger-exit:wall"));
    }
}
