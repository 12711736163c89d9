/*
 * Runs small scene components (a wandering mover, a parallax layer, a see-through foreground, a
 * wobble, an object keeper) and a square overlap query in a stepped scene. Each test opens a
 * SceneRunner before it builds its objects, calls Step where components or physics have to run,
 * and then reads public fields and transforms. MainCamera and Wanderer hold the setups that more
 * than one test needs. Layer collisions are static state, so the test that changes them also puts
 * them back.
 */
using Fenwid.Core;
using Fenwid.Core.Physics;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Physics;

[Collection(GameCollection.Name)]
public sealed class SceneHelperTests
{
    /// <summary>A main camera at the origin showing 10 units high (17.8 wide at 16:9).</summary>
    private static Camera MainCamera()
    {
        var o = new SceneObject("camera") { tag = "MainCamera" };
        var camera = o.AddComponent<Camera>();
        // Orthographic size is half the view height, so 5 gives 10 units; at 16:9 the view reaches
        // 8.89 units to either side.
        camera.orthographicSize = 5f;
        return camera;
    }

    private static WonderBehavior Wanderer(Vector2 at, float maxSpeed = 2f, float maxForce = 1f)
    {
        var o = new SceneObject("soul");
        o.transform.position = at;
        var wander = o.AddComponent<WonderBehavior>();
        wander.wanderAngle = 30f;
        wander.wanderDistance = 1f;
        wander.outerRadius = 0.5f;
        wander.innerRadius = 0.2f;
        wander.maxSpeed = maxSpeed;
        wander.maxForce = maxForce;
        wander.mass = 1f;
        return wander;
    }

    [Fact]
    public void A_pooled_wanderer_initialised_again_and_again_keeps_its_parameters_near_the_authored_ones()
    {
        using var run = SceneRunner.Create();
        MainCamera();
        var wander = Wanderer(Vector2.Zero);
        run.Step();
        for (int use = 0; use < 100; use++)
        {
            // The bounds are the authored 2, 1 and 1, plus or minus a quarter. A hundred uses show
            // that the factor applies to the authored values: scaling the previous result again
            // and again could drift out of range.
            wander.Initialize(Vector2.UnitX);
            Assert.InRange(wander.maxSpeed, 1.5f, 2.5f);
            Assert.InRange(wander.maxForce, 0.75f, 1.25f);
            Assert.InRange(wander.wanderDistance, 0.75f, 1.25f);
            Assert.Equal(wander.maxSpeed / 2f, wander.maxForce, 1e-4f);   // one factor for all
        }
    }

    [Fact]
    public void A_wanderer_beyond_the_margin_heads_for_the_camera_at_unit_speed_and_is_put_back_on_the_edge()
    {
        using var run = SceneRunner.Create(frameSeconds: 1f / 60f);
        var camera = MainCamera();
        // No wander force: only the keep-in-view rule steers.
        var wander = Wanderer(new Vector2(60f, 0f), maxSpeed: 5f, maxForce: 0f);
        run.Step(2);

        // The length is 1 although maxSpeed is 5, so the way back has its own speed.
        Assert.Equal(1f, wander.velocity.Length(), 1e-4f);
        Assert.True(wander.velocity.X < -0.99f);

        run.Step(80);   // past the longest check interval (1.2 s)
        // Viewport x 1.25 lies 0.75 of the view width right of the centre: 0.75 * 17.78 = 13.33.
        // At unit speed 80 frames cover only about 1.33 units, so from 60 the wanderer gets here
        // by being placed, not by walking. The slack of 2 below leaves room for its walk after
        // that.
        float edge = camera.ViewportToWorldPoint(new Vector2(1.05f + 0.2f, 0.5f)).X;
        Assert.True(wander.transform.position.X <= edge + 1e-3f, $"at {wander.transform.position.X}, edge {edge}");
        Assert.True(wander.transform.position.X > edge - 2f);
    }

    [Fact]
    public void A_visible_parallax_layer_with_distance_1000_moves_half_as_far_as_the_camera_on_its_axis()
    {
        using var run = SceneRunner.Create();
        var camera = MainCamera();
        new SceneObject("post").AddComponent<PostCallbackExtension>();
        var layer = new SceneObject("hills");
        layer.transform.position = new Vector2(0f, 3f);
        var parallax = layer.AddComponent<ParallelEffect>();
        parallax.axis = ParallexAxis.X;
        parallax.distance = 1000f;
        run.Step();

        // The layer is hidden during this move and must not catch up later: it would then stand at
        // 4, half of 8, after the next move.
        camera.transform.position = new Vector2(4f, 2f);
        run.Step();
        Assert.Equal(new Vector2(0f, 3f), layer.transform.position);   // not visible: no work

        parallax.OnBecameVisible();
        camera.transform.position = new Vector2(8f, 6f);
        run.Step();
        // The camera went from x 4 to 8, and half of that 4 is 2. Its climb from y 2 to 6 has no
        // effect on this axis.
        Assert.Equal(new Vector2(2f, 3f), layer.transform.position);

        parallax.OnBecameInvisible();
        camera.transform.position = new Vector2(20f, 6f);
        run.Step();
        Assert.Equal(new Vector2(2f, 3f), layer.transform.position);
    }

    [Fact]
    public void See_through_foreground_stays_see_through_until_the_last_collider_leaves()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var art = new SceneObject("front");
        var front = art.AddComponent<TransparentForground>();
        var child = new SceneObject("leaf");
        child.transform.SetParent(art.transform, false);
        var sprite = child.AddComponent<SpriteRenderer>();
        sprite.color = new Color(200, 100, 50, 255);
        // The foreground component brought this box along, together with the layer and the trigger
        // flag checked below. A size of 4 by 4 around the origin spans -2 to 2 and so holds both
        // visitors, at x 0 and x 1.
        art.GetComponent<BoxCollider2D>()!.size = new Vector2(4f, 4f);
        Assert.Equal(GameLayers.Forground, art.layer);
        Assert.True(art.GetComponent<BoxCollider2D>()!.isTrigger);

        Rigidbody2D Visitor(string name, Vector2 at)
        {
            var o = new SceneObject(name) { layer = GameLayers.Player };
            o.transform.position = at;
            var rb = o.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0f;
            o.AddComponent<CircleCollider2D>().radius = 0.2f;
            return rb;
        }
        var first = Visitor("first", Vector2.Zero);
        var second = Visitor("second", new Vector2(1f, 0f));
        run.Step(2);
        Assert.Equal(2, front.overlapCount);
        Assert.Equal(0.65f, sprite.alpha, 0.01f);
        Assert.Equal((200, 100, 50), (sprite.color.R, sprite.color.G, sprite.color.B));

        first.position = new Vector2(10f, 0f);
        run.Step(2);
        Assert.Equal(1, front.overlapCount);
        Assert.Equal(0.65f, sprite.alpha, 0.01f);

        // Switching off simulation has to count as leaving too, although the body does not move.
        second.simulated = false;
        run.Step(2);
        Assert.Equal(0, front.overlapCount);
        Assert.Equal(1f, sprite.alpha);
    }

    [Fact]
    public void See_through_foreground_ignores_what_its_layer_does_not_meet()
    {
        // Apply changes the static layer table for whatever runs next, so the reset stands in a
        // finally block and runs even when an assertion throws. The runner is disposed before it,
        // at the end of the try block.
        GamePhysicsSettings.Apply();
        try
        {
            using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
            var front = new SceneObject("front").AddComponent<TransparentForground>();
            var enemy = new SceneObject("enemy") { layer = GameLayers.Enemy };
            enemy.AddComponent<Rigidbody2D>().gravityScale = 0f;
            enemy.AddComponent<CircleCollider2D>();
            run.Step(2);
            Assert.Equal(0, front.overlapCount);
        }
        finally { PhysicsWorld.ResetDefaultLayerCollisions(); }
    }

    [Fact]
    public void A_square_area_finds_colliders_on_its_mask_around_its_reference()
    {
        using var run = SceneRunner.Create();
        var wall = new SceneObject("wall") { layer = GameLayers.Wall };
        wall.transform.position = new Vector2(3f, 0f);
        var wallBox = wall.AddComponent<BoxCollider2D>();
        var hero = new SceneObject("hero");
        // The centre is an offset from the reference transform. With the hero at the origin the
        // area spans x from 1.5 - 0.6 = 0.9 to 2.1; with the hero at 0.5 it spans 1.4 to 2.6 and
        // reaches the wall.
        var area = new SquareArea { center = new Vector2(1.5f, 0f), size = new Vector2(1.2f, 1f) };

        Assert.Equal(new Vector2(1.5f, 0f), area.GetCenter(hero.transform));
        Assert.Equal(new Vector2(0.9f, -0.5f), area.GetMin(hero.transform));
        Assert.Equal(new Vector2(2.1f, 0.5f), area.GetMax(hero.transform));
        Assert.False(area.IsOverlaping(hero.transform, 1 << GameLayers.Wall));

        hero.transform.position = new Vector2(0.5f, 0f);
        Assert.True(area.IsOverlaping(hero.transform, 1 << GameLayers.Wall));
        Assert.Same(wallBox, area.Cast(hero.transform, 1 << GameLayers.Wall));
        Assert.Null(area.Cast(hero.transform, 1 << GameLayers.Ground));
        // The length is still 2 after a cast that found nothing, so it is the buffer size and not
        // a number of hits.
        Assert.Equal(2, area.overlapResults.Length);
    }

    [Fact]
    public void The_wobble_stays_within_its_range_and_SetDefault_stops_it_at_zero()
    {
        using var run = SceneRunner.Create();
        var o = new SceneObject("sign");
        var wobble = o.AddComponent<RotateByPerlinNoise>();
        wobble.angleRange = 15f;
        wobble.rotateSpeed = 3f;
        var seen = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            run.Step();
            Assert.InRange(o.transform.rotation, -15f, 15f);
            seen.Add(o.transform.rotation);
        }
        Assert.True(seen.Count > 50, "it moves");
        // The frames after SetDefault matter: if only the angle were reset, the next update would
        // turn the sign again.
        wobble.SetDefault();
        run.Step(5);
        Assert.Equal(0f, o.transform.rotation);
    }

    [Fact]
    public void A_kept_object_survives_the_next_scene_load()
    {
        using var run = SceneRunner.Create();
        var keeper = new SceneObject("music");
        keeper.AddComponent<DestructionPreventer>();
        var other = new SceneObject("level thing");
        SceneManager.CreateEmptyScene("Next");
        Assert.False(keeper.IsDestroyed);
        Assert.True(other.IsDestroyed);
    }
}
