/*
 * Checks how the hero's figure is animated, dressed and broken apart, using the real rig and
 * records. Tests of the plan build a lone figure with Figure, call an aiming, jumping or shooting
 * method, step the run and read the animation tracks by number or a bone's rotation. The skin test
 * adds the two skin components to such a figure, while the death test loads a whole level and
 * kills its hero. Poses, fades and shot events move on only when frames are stepped, so the step
 * counts are part of what is checked.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The hero's animation plan on the real rig, and the skeleton's skins and death.</summary>
[Collection(GameCollection.Name)]
public sealed class SkeletonPlanTests
{
    /// <summary>
    /// The order matters: the animation needs its data before Initialize, and the plan needs its
    /// three records before Init. The two actions are what a right or left shot calls.
    /// </summary>
    private static SkeletonAnimController Figure(Action? right = null, Action? left = null)
    {
        var o = new SceneObject("figure");
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.skeletonData = SkeletonJson.Load("hero");
        anim.Initialize();
        var plan = o.AddComponent<SkeletonAnimController>();
        plan.animRef = Platform.Assets.Content.Record<AnimationRefrence>("records/Hero/AnimationRefrence");
        plan.animSetting = Platform.Assets.Content.Record<TobrikSkeletonAnimSetting>("records/Hero/TobrikSkeletonAnimSetting");
        plan.charData = Platform.Assets.Content.Record<CharacterData>("records/Hero/CharacterData");
        plan.Init(right, left);
        return plan;
    }

    /// <summary>
    /// Gives null for an empty track and also for an entry with no animation, so tests that must
    /// tell a fading track from a cleared one call GetCurrent instead.
    /// </summary>
    private static string? On(SkeletonAnimController plan, int track) => plan.animationState.GetCurrent(track)?.animation?.name;

    [Fact]
    public void The_rig_has_every_animation_the_plan_names_and_the_head_slots()
    {
        var data = SkeletonJson.Load("hero");
        // Reads the default value of each string field by reflection, so a newly added animation
        // name is checked without editing the list. The name field is left out because it is not
        // an animation.
        var names = typeof(AnimationRefrence).GetFields().Where(f => f.FieldType == typeof(string) && f.Name != "name")
            .Select(f => (string)f.GetValue(new AnimationRefrence())!).ToList();
        // Guards the reflection: if the filter matched nothing, the check below would pass on an
        // empty list.
        Assert.Equal(27, names.Count);
        Assert.All(names, n => Assert.NotNull(data.FindAnimation(n)));
        // A shot is delivered by the event inside its animation, so a second event would fire
        // twice and a missing one not at all.
        foreach (var n in new[] { "shoot_rightHand", "shoot_leftHand" })
            Assert.Single(data.FindAnimation(n)!.events);
        foreach (var slot in new[] { "Head", "Lf_Hair", "Rt_hair" })
            Assert.True(data.FindSlotIndex(slot) >= 0, slot);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    public void A_hand_aim_weighs_its_bottom_and_top_poses_by_the_angle_and_the_gun_points_there(float angle)
    {
        using var run = SceneRunner.Create();
        var plan = Figure();
        plan.IdealAnim();
        run.Step(3);
        plan.RightHand_RightRotation(angle);
        // The bottom pose replaces the arm, the top one moves it from there by angle ÷ 180: poses weigh 1 − t and t.
        Assert.Equal(1f, plan.rHand1!.alpha, 1e-5f);
        // For 45 degrees the top pose weighs 45 ÷ 180 = 0.25.
        Assert.Equal(angle / 180f, plan.rHand2!.alpha, 1e-5f);
        Assert.Equal(0f, plan.rHand1.mixDuration);
        // Weights reach the bones only when a frame is played, so the gun's rotation is read after
        // this step.
        run.Step();
        // The gun turns through the right side: 0 points it down, 90 to the right, 180 up, whatever the body's arm.
        float expected = angle - 90f;
        float gun = plan.skeleton.FindBone("r_hand")!.worldRotation;
        Assert.True(MathF.Abs(Wrap(gun - expected)) < 1.5f, $"the gun points at {gun:0.0}°, not {expected:0}°");
    }

    /// <summary>
    /// Brings an angle into −180 up to but not including 180, so that directions either side of the
    /// seam compare as close. For 350: 350 + 540 = 890, modulo 360 is 170, minus 180 is −10. Adding
    /// 540 also keeps negative input positive before the second modulo.
    /// </summary>
    private static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Aiming_the_right_hand_right_then_left_swaps_its_tracks_and_resting_holds_track_9_until_the_fade_ends()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.01f);
        var plan = Figure();
        plan.RightHand_RightRotation(60f);
        run.Step();
        Assert.Equal("aim_rightHand_right_bot", On(plan, 2));
        Assert.Equal("aim_rightHand_right_top", On(plan, 3));
        Assert.Equal(RightHandAnimationType.Right_Right, plan.rightHandAnimType);

        plan.RightHand_LeftRotation(60f);
        run.Step();
        // The right side's tracks must be empty once the left side's pair is on, or both would
        // pull at the same arm.
        Assert.Null(On(plan, 2));
        Assert.Null(On(plan, 3));
        Assert.Equal("aim_rightHand_left_bot", On(plan, 10));
        Assert.Equal("aim_rightHand_left_top", On(plan, 11));
        Assert.Equal("leftShoot_shiver", On(plan, 15));

        plan.RightHandNormal();
        Assert.Equal(RightHandAnimationType.None, plan.rightHandAnimType);
        // The type is None at once, yet the bottom pose goes on to track 9 and holds the arm while
        // the tracks above fade. The type alone therefore does not tell whether the tracks are
        // free.
        Assert.Equal("aim_rightHand_left_bot", On(plan, 9));
        run.Step(18);   // 0.18 s: track 11 still fading (0.2 s)
        Assert.Equal("aim_rightHand_left_bot", On(plan, 9));
        Assert.NotNull(plan.animationState.GetCurrent(11));
        run.Step(5);    // its fade is over: track 9 starts its own 0.05 s fade
        Assert.Null(plan.animationState.GetCurrent(11));
        Assert.NotNull(plan.animationState.GetCurrent(9));
        // Eight frames are 0.08 s, longer than the 0.05 s fade of track 9.
        run.Step(8);
        Assert.Null(plan.animationState.GetCurrent(9));
        Assert.Null(plan.animationState.GetCurrent(10));
    }

    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.3f, 0.3f)]
    public void Rising_takes_the_given_mix_or_the_default(float given, float expected)
    {
        using var run = SceneRunner.Create();
        var plan = Figure();
        plan.OnAir_MoveUp(given);
        Assert.Equal("jump_move_up", On(plan, 0));
        Assert.Equal(expected, plan.animationState.GetCurrent(0)!.mixDuration, 1e-5f);
    }

    [Theory]
    [InlineData(0f, "slide_left_duration", false)]
    [InlineData(3f, "slide_right_duration", true)]
    public void Aiming_starts_from_the_crouch_with_the_slide_pose_of_its_side(float xSpeed, string slide, bool right)
    {
        using var run = SceneRunner.Create();
        var plan = Figure();
        plan.StartAiming(xSpeed);
        Assert.Equal("jump_start", On(plan, 0));
        // The crouch starts 0.19 s into the jump animation, not at its beginning.
        Assert.Equal(0.19f, plan.JumpPos!.trackTime, 1e-5f);
        Assert.Equal(slide, On(plan, 1));
        Assert.Equal(right, plan.isRightSlide);

        plan.DuringAim(new Vector2(-4.75f, 9.5f));     // turning left flips the pose; weights follow the aim
        Assert.Equal("slide_left_duration", On(plan, 1));
        // The expected weights equal the aim's components over 9.5: 9.5 ÷ 9.5 = 1 for the jump and
        // 4.75 ÷ 9.5 = 0.5 for the slide, whatever its side.
        Assert.Equal(1f, plan.JumpPos.alpha, 1e-5f);
        Assert.Equal(0.5f, plan.slidePos!.alpha, 1e-5f);
    }

    [Fact]
    public void A_shot_event_reaches_its_hand_one_frame_later_and_never_after_the_skeleton_is_gone()
    {
        using var run = SceneRunner.Create();
        int rights = 0, lefts = 0, eventFrame = -1, frame = 0;
        var plan = Figure(() => rights++, () => lefts++);
        // The handler captures frame, so it stores the number of the step during which the event
        // was raised.
        plan.animationState.Event += (_, e) => { if (e.name == "shot") eventFrame = frame; };
        run.Step(3);
        Assert.Equal(0, rights);

        plan.RightShoot();
        for (frame = 1; frame <= 6 && rights == 0; frame++)
        {
            run.Step();
            // Leaves before frame goes up, so that frame still names the step of the delivery and
            // can be compared with eventFrame + 1.
            if (rights > 0)
                break;
        }
        Assert.True(eventFrame > 0, "the shot animation raised its event");
        Assert.Equal(eventFrame + 1, frame);
        Assert.Equal((1, 0), (rights, lefts));

        // A second shot whose skeleton is destroyed before delivery never arrives.
        plan.LeftShoot();
        frame = 0;
        eventFrame = -1;
        // Stops right after the step that raised the event. The shot is then waiting for the next
        // frame, the one moment at which destroying the figure can test the delivery.
        while (eventFrame < 0 && frame < 10) { frame++; run.Step(); }
        Component.Destroy(plan.gameObject);
        run.Step(5);
        Assert.Equal(0, lefts);
    }

    [Fact]
    public void The_profile_skin_the_gun_skin_over_it_and_back()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var plan = Figure();
        var o = plan.gameObject;
        var skins = o.AddComponent<SkinController>();
        var controller = o.AddComponent<SkeletonController>();
        controller.skinController = skins;
        controller.skins = Platform.Assets.Content.Record<CharacterSkins>("records/Hero/Skins/CharacterSkins");
        controller.uziSkinData = Platform.Assets.Content.Record<TobrikSkinData>("records/Hero/Skins/Uzi");
        controller.profileData = new Profile_SaveData { custom = "Desert" };
        run.Step();   // builds the gun skin and wears the profile's

        // Looks an attachment up by slot and key, whether or not the slot shows it; Shown below
        // reads what the slot wears now.
        string Sprite(string slot, string key) => ((RegionAttachment)plan.skeleton.GetAttachment(plan.skeleton.data.FindSlotIndex(slot), key)!).sprite.name;
        string Shown(string slot) => ((RegionAttachment)plan.skeleton.FindSlot(slot)!.attachment!).sprite.name;
        Assert.Equal("hero#torso_desert", Shown("Torso"));
        Assert.Equal("hero#pistol", Shown("R_Gun"));

        controller.SetUziSkin();
        // The gun skin is laid over the profile skin, so the torso keeps the profile's look while
        // the guns change.
        Assert.Equal("hero#torso_desert", Shown("Torso"));
        Assert.Equal("hero#uzi", Shown("R_Gun"));
        Assert.Equal("hero#uzi_left", Sprite("L_Gun", "pistol_left"));

        controller.SetProfileSkin();
        Assert.Equal("hero#pistol", Shown("R_Gun"));
        Assert.Equal("hero#torso_desert", Shown("Torso"));

        // A saved name that matches no skin must still dress the figure, here with the plain
        // torso.
        controller.profileData.custom = "NoSuchSkin";
        controller.SetProfileSkin();
        Assert.Equal("hero#torso", Shown("Torso"));
    }

    [Fact]
    public void A_head_shot_death_leaves_a_headless_ragdoll_that_falls_with_limited_joints()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(10);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        var skeleton = hero.context.skeletonStateController!;
        var anim = skeleton.SkeletonAnimation;
        // Taken before the hit, as the height from which the fall is measured.
        float before = anim.BoneWorldPosition(anim.Skeleton.FindBone("head")!).Y;

        hero.OnCharacterDamage(null, DamageType.HeadShot, hero.transform.position + new Vector2(0f, 0.5f), new Vector2(1f, 0.3f), 3f, 10000);
        Assert.False(hero.context.target.isAlive);
        // The skeleton leaves the hero object, so the ragdoll falls without being carried along by
        // it.
        Assert.Null(skeleton.transform.parent);
        foreach (var slot in new[] { "Head", "Lf_Hair", "Rt_hair" })
            Assert.Null(anim.Skeleton.FindSlot(slot)!.attachment);
        var ragdoll = skeleton.GetComponent<SkeletonRagdoll2D>()!;
        Assert.True(ragdoll.isActive);
        Assert.Equal(10, ragdoll.Bodies.Count);
        // The bodies form a tree: each of the ten but the root hangs on one joint, which makes
        // nine.
        Assert.Equal(9, ragdoll.Joints.Count);
        Assert.All(ragdoll.Joints, j => Assert.True(j.useLimits));

        run.Step(120);
        Assert.Empty(run.Faults);
        float after = anim.BoneWorldPosition(anim.Skeleton.FindBone("head")!).Y;
        Assert.True(after < before - 0.3f, $"the head went from {before:0.00} to {after:0.00}");
        var shin = ragdoll.GetBody("r_shin")!.GetComponent<Platform.Physics.HingeJoint2D>()!;
        // The sign is turned because the expected range, −125 to 10, is written in the opposite
        // sense to the joint's angle.
        float turn = -shin.jointAngle;
        Assert.InRange(turn, -125f, 10f);

        // The skeleton is no longer a child of the hero, so deleting the hero must remove it and
        // the ragdoll's bodies explicitly.
        hero.HandleCharacterDelete();
        run.Step();
        // A component converts to false once it is destroyed, so this tests for destruction and
        // not for a null reference.
        Assert.False(skeleton);
        Assert.All(ragdoll.Bodies, b => Assert.False(b));
    }
}
