/*
 * Checks small scene effects frame by frame: falling drops and their splashes, swaying signs,
 * cockroaches that scatter, and leaking blobs. Each hand-built test makes a SceneRunner with a
 * fixed frame length, so elapsed time is the number of frames times that length and can be held
 * against a formula. The objects are built inactive, given their fields and only then activated,
 * so that the components come up with their full setup. A last test loads a finished scene and
 * checks that drops, signs and cockroaches work together there.
 */
using Fenwid.Core.Physics;
using Fenwid.Environment;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because the tests depend
/// on shared static state, such as the search for components by type.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AmbientTests
{
    /// <summary>
    /// The sprites share one texture and differ only by name, s0, s1 and so on. SplashWatch records
    /// these names, so they are what the order checks rest on.
    /// </summary>
    private static Sprite[] Sprites(int count)
    {
        var texture = new Texture(2, 2);
        return Enumerable.Range(0, count).Select(i => Sprite.FromTexture(texture, name: $"s{i}")).ToArray();
    }

    /// <summary>Notes each frame's splash sprite (or "-" when hidden) and when the drop arrived.</summary>
    private sealed class SplashWatch : Component
    {
        /// <summary>
        /// Has to be set before the next frame is stepped, because LateUpdate reads it without a
        /// null check.
        /// </summary>
        public SpriteRenderer renderer = null!;
        public readonly List<string> shown = new();

        /// <summary>
        /// Adds one entry per frame, so a count of entries is a length of time in frames. An
        /// enabled renderer without a sprite counts as hidden too.
        /// </summary>
        protected override void LateUpdate(float dt)
            => shown.Add(renderer.enabled && renderer.sprite is { } s ? s.name : "-");
    }

    /// <summary>
    /// The splashSprite is the same renderer that the splash holds as its dropletSprite, so what
    /// the animation shows or hides can be read from it directly.
    /// </summary>
    private sealed record Drip(WaterDroplet droplet, Transform drop, SpriteRenderer dropSprite, DropletAnimation splash, SpriteRenderer splashSprite);

    /// <summary>
    /// The splash point lies at y 0, so height is also the distance of the fall. It is placed at x
    /// -3, away from the drop at 0.7, so that a test can see it being moved under the drop. The
    /// pause is a range: two equal ends give a fixed time. Three sprites at 10 a second make a
    /// splash of 0.3 seconds.
    /// </summary>
    private static Drip MakeDrip(SceneRunner run, float height, Vector2 pause, int frames = 3)
    {
        var root = run.Spawn("drip");
        root.SetActive(false);
        var drop = new SceneObject("drop");
        drop.transform.SetParent(root.transform);
        drop.transform.position = new Vector2(0.7f, height);
        var dropSprite = drop.AddComponent<SpriteRenderer>();
        var point = new SceneObject("splash");
        point.transform.SetParent(root.transform);
        point.transform.position = new Vector2(-3f, 0f);
        var splashSprite = point.AddComponent<SpriteRenderer>();
        var splash = point.AddComponent<DropletAnimation>();
        splash.sprites = Sprites(frames);
        splash.fps = 10f;
        splash.dropletSprite = splashSprite;
        var droplet = root.AddComponent<WaterDroplet>();
        droplet.dropIntervalRange = pause;
        droplet.blobTransform = drop.transform;
        droplet.blobSprite = dropSprite;
        droplet.dropletTransform = point.transform;
        droplet.dropletAnim = splash;
        root.SetActive(true);
        return new Drip(droplet, drop.transform, dropSprite, splash, splashSprite);
    }

    [Theory]
    [InlineData(4.9f, 1.0f)]     // 4.9 = 4.9 t²
    [InlineData(1.225f, 0.5f)]
    [InlineData(19.6f, 2.0f)]
    public void A_drop_falls_from_rest_under_gravity_and_splashes_when_it_reaches_the_splash_point(float height, float seconds)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.005f);
        var drip = MakeDrip(run, height, new Vector2(5f, 5f));
        Assert.Equal(0.7f, drip.splash.transform.position.X, 4);        // the splash point moves under the drop
        Assert.False(drip.splashSprite.enabled);                          // and shows nothing until a splash

        // The interval time turns positive when the pause begins, which marks the arrival of the
        // drop. StepUntil returns the frames it took, so the fall time is that number times 0.005.
        int frames = run.StepUntil(() => drip.droplet.intervalTime > 0f, 2000);
        float fell = frames * 0.005f;
        // Allows about two frames either way. From 19.6 the fall takes 2 seconds or 400 frames,
        // and 398 to 402 are accepted.
        Assert.InRange(fell, seconds - 0.011f, seconds + 0.011f);
        Assert.False(drip.dropSprite.enabled);
        Assert.True(drip.splash.isPlaying);
        Assert.Equal(0.7f, drip.drop.position.X, 4);
    }

    [Fact]
    public void After_the_pause_the_drop_starts_again_from_its_start_point_and_one_already_at_the_splash_point_splashes_at_once()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.01f);
        var drip = MakeDrip(run, 1.225f, new Vector2(0.3f, 0.3f));
        run.StepUntil(() => drip.droplet.intervalTime > 0f, 200);
        // The interval time is back at 0 once the pause has run out. The limit of 100 frames is a
        // full second, well above the pause of 0.3.
        run.StepUntil(() => drip.droplet.intervalTime == 0f, 100);
        Assert.True(drip.dropSprite.enabled);
        // One frame of 0.01 seconds lowers the drop by about 0.0005, to 1.2245. A second frame
        // would bring it to about 1.223, outside the range.
        Assert.InRange(drip.drop.position.Y, 1.224f, 1.225f);        // back at the start, one frame into its fall

        using var near = SceneRunner.Create(frameSeconds: 0.01f);
        // Falling 0.005 from rest would take about 0.032 seconds, more than three frames. The
        // splash is expected after a single step, so a drop this close must count as already
        // arrived.
        var low = MakeDrip(near, 0.005f, new Vector2(1f, 1f));
        near.Step();
        Assert.True(low.droplet.intervalTime > 0f);
    }

    [Fact]
    public void A_pause_of_nothing_sends_the_drop_back_up_at_once_instead_of_parking_it_at_the_splash_point()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.01f);
        // With no pause the interval time stays at 0 and cannot mark a splash, so the splashes are
        // counted from the sprites shown.
        var drip = MakeDrip(run, 1.225f, Vector2.Zero);
        var watch = drip.splash.gameObject.AddComponent<SplashWatch>();
        watch.renderer = drip.splashSprite;

        run.StepSeconds(0.52f);                  // just past the first splash
        Assert.True(drip.dropSprite.enabled);
        Assert.Equal(0f, drip.droplet.intervalTime);
        Assert.True(drip.drop.position.Y > 1f, $"the drop waits at {drip.drop.position.Y}");

        run.StepSeconds(1.5f);                   // three falls of about 0.52 s in all: three splashes, not one every frame
        // Counts the changes from anything else to s0. A splash lasts 0.3 seconds and a fall about
        // 0.5, so the sprite is hidden between two splashes and each start shows up. A splash
        // restarted every frame would stay on s0 and give far fewer than three changes.
        int starts = watch.shown.Zip(watch.shown.Skip(1)).Count(p => p.First != "s0" && p.Second == "s0");
        Assert.Equal(3, starts);
    }

    [Fact]
    public void A_new_splash_cuts_the_running_one_short_and_plays_its_frames_once_in_order()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.01f);
        var o = run.Spawn("splash");
        o.SetActive(false);
        var renderer = o.AddComponent<SpriteRenderer>();
        var watch = o.AddComponent<SplashWatch>();
        watch.renderer = renderer;
        // Unlike in MakeDrip, dropletSprite is not assigned. The watch still expects the sprites
        // on this object's own renderer, so the animation has to find that one itself.
        var splash = o.AddComponent<DropletAnimation>();
        splash.sprites = Sprites(4);
        splash.fps = 10f;
        splash.fadeoutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        o.SetActive(true);
        run.Step();

        splash.Play();
        // At 100 ms a sprite, the first splash is in its third sprite when the second Play comes.
        // The list is emptied in between, so only what follows the restart is judged.
        run.StepSeconds(0.25f);
        watch.shown.Clear();
        splash.Play();
        run.StepSeconds(0.8f);

        // Reduces repeated names to one, so s0, s0, s1 becomes s0, s1. If the first splash went on
        // beside the second, extra names would turn up in the sequence.
        var runs = watch.shown.Where((s, i) => i == 0 || watch.shown[i - 1] != s).ToList();
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "-" }, runs.SkipWhile(s => s != "s0"));
        Assert.InRange(watch.shown.Count(s => s != "-"), 40, 46);   // 4 frames of 100 ms (each ends at the frame after), once
        // In milliseconds: 1000 divided by 10 sprites a second.
        Assert.Equal(100, splash.frameTime);
        Assert.False(splash.isPlaying);
        Assert.Equal(0, splash.spriteIndex);
        Assert.Null(renderer.sprite);
    }

    /// <summary>
    /// Works out the corner's world position independently of the sway: the local rectangle is
    /// scaled, then laid along the object's own right and up axes. A sprite of 100 by 60 at 100
    /// pixels per unit with a centred pivot reaches 0.5 and 0.3 from it; scaled by 1.5 and 0.8, its
    /// top right corner is at 0.75 and 0.24 along those axes. It uses the local scale, so it holds
    /// for objects without a scaled parent.
    /// </summary>
    private static Vector2 Corner(Transform t, SpriteRenderer r, BoundSide side)
    {
        r.GetLocalRect(out var min, out var max);
        bool right = side is BoundSide.TopRight or BoundSide.BotRight, top = side is BoundSide.TopLeft or BoundSide.TopRight;
        var local = new Vector2(right ? max.X : min.X, top ? max.Y : min.Y) * t.localScale;
        return t.position + t.right * local.X + t.up * local.Y;
    }

    [Theory]
    [InlineData(BoundSide.TopLeft, 20f, 0.5f, 0.5f)]
    [InlineData(BoundSide.TopRight, 20f, 0.5f, 0.5f)]
    [InlineData(BoundSide.BotLeft, 20f, 0.2f, 0.9f)]    // a pivot off the centre turns about the true corner
    [InlineData(BoundSide.BotRight, 20f, 0.2f, 0.9f)]
    [InlineData(BoundSide.TopLeft, 0f, 0.5f, 0.5f)]
    public void A_sway_swings_about_its_chosen_corner_which_stays_where_it_was(BoundSide side, float maxAngle, float pivotX, float pivotY)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var o = run.Spawn("sign", new Vector2(3f, 2f));
        o.SetActive(false);
        o.transform.rotation = -30f;
        o.transform.localScale = new Vector2(1.5f, 0.8f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(new Texture(100, 60), new Rectangle(0, 0, 100, 60), new Vector2(pivotX, pivotY), 100f);
        var sway = o.AddComponent<_SwayEffect>();
        sway.side = side;
        sway.maxAngle = maxAngle;
        sway.rotateSpeed = 2f;
        // Measured while the object is still inactive, because the sway turns and moves it once it
        // runs. This is the point the pivot has to match later.
        Vector2 corner = Corner(o.transform, renderer, side);
        Vector2 start = o.transform.position;
        o.SetActive(true);

        var angles = new List<float>();
        // 120 frames of 0.02 seconds make 2.4 seconds. At this rotate speed that has to be enough
        // to reach both ends of the swing, since the largest and smallest angle are checked below;
        // a slower sway would need more frames.
        for (int i = 0; i < 120; i++)
        {
            run.Step();
            angles.Add(o.transform.rotation);
            Vector2 now = Corner(o.transform, renderer, side);
            // Turning the object about its own pivot would carry the corner along, so this holds
            // only if the position is corrected together with the angle in each frame.
            Assert.True(Vector2.Distance(corner, now) < 1e-4f, $"the corner moved to {now} from {corner} at frame {i}");
        }
        Assert.Equal(-30f, sway.baseAngle, 3);
        Assert.Equal(corner.X, sway.pivotPos.X, 4);
        Assert.Equal(corner.Y, sway.pivotPos.Y, 4);
        if (maxAngle == 0f)
        {
            Assert.All(angles, a => Assert.Equal(-30f, a, 3));
            Assert.True(Vector2.Distance(start, o.transform.position) < 1e-4f);
        }
        else
        {
            // For 20 degrees about -30 the top must lie between -10.5 and -10 and the bottom
            // between -50 and -49.5. The half degree covers frames that miss the exact turning
            // point; the tiny margin is for rounding.
            Assert.InRange(angles.Max(), -30f + maxAngle - 0.5f, -30f + maxAngle + 1e-3f);
            Assert.InRange(angles.Min(), -30f - maxAngle - 1e-3f, -30f - maxAngle + 0.5f);
        }
    }

    private sealed record Roaches(CockroachArea area, BoxCollider2D trigger, Cockroach[] cockroaches);

    /// <summary>
    /// The cockroaches stand 0.3 apart from x 0 on, inside the trigger, which spans -2 to 2. They
    /// are active before the area is, but must stay asleep until it releases them.
    /// </summary>
    private static Roaches MakeArea(SceneRunner run, int count)
    {
        var roaches = new Cockroach[count];
        for (int i = 0; i < count; i++)
        {
            var c = run.Spawn($"cockroach {i}", new Vector2(i * 0.3f, 0f));
            c.SetActive(false);
            var wander = c.AddComponent<WonderBehavior>();
            wander.maxSpeed = 1f;
            wander.maxForce = 0.2f;
            wander.outerRadius = 0.3f;
            wander.wanderDistance = 0.4f;
            roaches[i] = c.AddComponent<Cockroach>();
            c.SetActive(true);
        }
        var o = run.Spawn("area");
        o.SetActive(false);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.size = new Vector2(4f, 2f);
        trigger.isTrigger = true;
        var area = o.AddComponent<CockroachArea>();
        area.cockroaches = roaches;
        o.SetActive(true);
        return new Roaches(area, trigger, roaches);
    }

    /// <summary>
    /// Starts at x -6, well outside the trigger, and has no gravity, so it keeps to the height it
    /// is given. The tag is what sets one visitor apart from another.
    /// </summary>
    private static Rigidbody2D Visitor(SceneRunner run, string tag)
    {
        var o = run.Spawn(tag, new Vector2(-6f, 0f));
        o.SetActive(false);
        o.tag = tag;
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0f;
        o.AddComponent<CircleCollider2D>().radius = 0.3f;
        o.SetActive(true);
        return body;
    }

    /// <summary>
    /// At 8 units a second for 1.5 seconds the body covers 12 units, from -6 to 6, and so enters
    /// and leaves the trigger. It starts by moving the body back, which lets the same visitor pass
    /// more than once.
    /// </summary>
    private static void WalkThrough(SceneRunner run, Rigidbody2D body)
    {
        body.position = new Vector2(-6f, 0f);
        body.velocity = new Vector2(8f, 0f);
        run.StepSeconds(1.5f);
        body.velocity = Vector2.Zero;
    }

    [Fact]
    public void A_cockroach_area_ignores_everything_but_the_hero_and_releases_its_cockroaches_once()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        var roaches = MakeArea(run, 3);
        run.Step();
        Vector2[] rest = roaches.cockroaches.Select(c => (Vector2)c.transform.position).ToArray();

        // The enemy has to pass first, while the trigger is still on. After the release the
        // trigger is disabled, and a visitor without effect would prove nothing.
        WalkThrough(run, Visitor(run, "Enemy"));
        Assert.False(roaches.area.isReleased);
        Assert.True(roaches.trigger.enabled);
        Assert.All(roaches.cockroaches, c => Assert.False(c.canInitiate));
        Assert.Equal(rest, roaches.cockroaches.Select(c => (Vector2)c.transform.position));   // asleep, not wandering

        var hero = Visitor(run, "Player");
        WalkThrough(run, hero);
        Assert.True(roaches.area.isReleased);
        Assert.False(roaches.trigger.enabled);
        Assert.All(roaches.cockroaches, c => Assert.True(c.canInitiate));
        // One cockroach that has left its place is enough. Each is matched with its own rest
        // position through its index in the array.
        Assert.Contains(roaches.cockroaches, c => c.transform.position != rest[Array.IndexOf(roaches.cockroaches, c)]);

        // Cleared by hand so that a second release would show: it would set the flags to true
        // again.
        foreach (var c in roaches.cockroaches)
            c.canInitiate = false;
        WalkThrough(run, hero);                       // a second visit does nothing
        Assert.All(roaches.cockroaches, c => Assert.False(c.canInitiate));
    }

    [Fact]
    public void Released_cockroaches_alternate_wandering_and_pausing_each_on_its_own_scaled_times()
    {
        // The fixed seed makes the drawn times repeatable, so the check that they are not all
        // equal cannot fail by chance from run to run.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, seed: 7);
        var roaches = MakeArea(run, 4);
        run.Step();
        var c = roaches.cockroaches;
        Assert.All(c, r => Assert.InRange(r.moveTime, 4f * 0.75f, 4f * 1.25f));
        // Both times come from one factor per cockroach: with 1.2 it moves for 4.8 seconds and
        // pauses for 1.8, and both quotients give 1.2.
        Assert.All(c, r => Assert.Equal(r.moveTime / 4f, r.stopTime / 1.5f, 3));
        Assert.True(c.Select(r => r.moveTime).Distinct().Count() > 1);

        // Started directly rather than by a visitor, so the move time counts from this moment.
        foreach (var r in c)
            r.Init();
        var first = c[0];
        var wander = first.GetComponent<WonderBehavior>()!;
        Assert.False(wander.isStop);
        run.StepSeconds(first.moveTime + 0.1f);
        Assert.False(first.isMoving);
        Assert.True(wander.isStop);
        Vector2 still = first.transform.position;
        // The checks step around the end of the pause. The first is 0.1 seconds into it, this one
        // stops 0.1 before its end and the next is 0.2 past it, so a frame more or less does not
        // matter.
        run.StepSeconds(first.stopTime - 0.2f);
        Assert.Equal(still, (Vector2)first.transform.position);
        run.StepSeconds(0.3f);
        Assert.True(first.isMoving);
        Assert.False(wander.isStop);
    }
    [Fact]
    public void A_leak_fires_its_drop_trigger_when_the_pause_runs_out_and_each_drop_arcs_and_fades_from_its_start()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.01f);
        var leak = run.Spawn("leak");
        leak.SetActive(false);
        var blobs = new LiquidBlob[3];
        for (int i = 0; i < 3; i++)
        {
            var b = new SceneObject($"blob {i}");
            b.transform.SetParent(leak.transform);
            b.transform.position = new Vector2(i, 2f);
            b.AddComponent<SpriteRenderer>();
            blobs[i] = b.AddComponent<LiquidBlob>();
            blobs[i].startSpeed = 2f;
            blobs[i].fadeOutTime = 1f;
        }
        var drop = leak.AddComponent<LiquidDrop>();
        drop.dropInterval = Vector2.Zero;        // no pause: a drip every frame
        drop.blobs = blobs;
        leak.SetActive(true);
        run.Step();

        // The name counts from 1, so this drops blobs[1]. The pause has been running out all
        // along, yet blobs[0] is still at rest below: the end of a pause moves no blob itself,
        // only these drop methods do.
        drop.DropBlob2();
        run.StepSeconds(0.5f);
        var moved = blobs[1];
        Assert.True(moved.isDroping);
        Assert.Equal(1f, moved.transform.position.X, 4);
        // Uses the blob's own clock instead of the 0.5 seconds stepped, so the formula holds
        // whether or not the first frame counts. At 0.5 the height is 2 + 1 - 1.225 = 1.775 and
        // the alpha one half.
        float t = moved.timePassed;
        Assert.Equal(2f + 2f * t - 4.9f * t * t, moved.transform.position.Y, 3);
        Assert.Equal(1f - t, moved.blobSP!.alpha, 1);
        Assert.False(blobs[0].isDroping);
        Assert.Equal(2f, blobs[0].transform.position.Y, 4);

        // Brings the total to 1.1 seconds, past the fade time of 1, so the drop must have ended
        // and be fully transparent.
        run.StepSeconds(0.6f);
        Assert.False(moved.isDroping);
        Assert.Equal(0f, moved.blobSP!.alpha);
        drop.DropAllBlobs();
        Assert.All(blobs, b => Assert.True(b.isDroping));
        // Compared exactly: the blob has to be set back to its stored start when it drops again,
        // not go on from where the last fall ended.
        Assert.Equal(new Vector2(1f, 2f), (Vector2)blobs[1].transform.position);
        Assert.InRange(drop.intervalTime, 0f, 0f);
    }
}

/// <summary>
/// Depends on the content of the scene as well as on the code: adding or removing a drip, sign or
/// cockroach area there means changing the counts below.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AmbientSceneTests
{
    [Fact]
    public void In_the_demonstration_scene_drops_splash_on_the_floor_signs_sway_and_the_arriving_hero_scatters_the_cockroaches()
    {
        Fenwid.Core.GameBootstrap.Configure();
        using var run = SceneRunner.Load("AmbientDemo");
        static List<T> All<T>() where T : class { var list = new List<T>(); Component.FindObjectsByType(list); return list; }
        var splashes = All<DropletAnimation>();
        var sways = All<_SwayEffect>();
        var areas = All<CockroachArea>();
        Assert.Equal(3, splashes.Count);
        Assert.Equal(3, sways.Count);
        Assert.Single(areas);

        run.StepUntil(() => splashes.Any(s => s.isPlaying), 600);
        // Two more frames give the new splash time to show its sprite. The splash is then looked
        // up again among those still playing, and First throws if there is none.
        run.Step(2);
        var splash = splashes.First(s => s.isPlaying);
        var renderer = splash.dropletSprite!;
        Assert.True(renderer.enabled && renderer.sprite is not null && renderer.alpha > 0.5f, $"{renderer.enabled} {renderer.sprite} {renderer.alpha}");
        Assert.InRange(splash.transform.position.Y, -0.01f, 0.01f);    // on the floor's top
        // Nothing waits for the hero here, so he must have reached the area by the time the first
        // splash has played.
        Assert.True(areas[0].isReleased);
        float[] angles = sways.Select(s => s.transform.rotation).ToArray();
        // The angles are compared with those of 20 frames before. A sway that happened to be back
        // at exactly the same angle would fail, so this number goes with the speeds set in the
        // scene.
        run.Step(20);
        Assert.All(sways.Zip(angles), p => Assert.NotEqual(p.Second, p.First.transform.rotation));
        Assert.Empty(run.Faults);
    }
}
