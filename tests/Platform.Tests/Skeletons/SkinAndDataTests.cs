/*
 * Checks the parts of a skeleton that don't need time: bone transforms, skin lookup and the
 * reading of skeleton files. The first two tests build a Skeleton2D from TestRig data and look at
 * its bones and slots. The last two feed SkeletonJson bad text or bad names and expect a
 * ContentException.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Skeleton;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Tests.Skeletons;

public sealed class SkinAndDataTests
{
    [Fact]
    public void Bones_pose_children_in_their_parents_space()
    {
        // World positions are read straight after construction, so the constructor must already
        // have posed the bones.
        var skeleton = new Skeleton2D(TestRig.Data());
        var head = skeleton.FindBone("head")!;
        var hand = skeleton.FindBone("hand")!;
        // The torso points up from the hip at (0, 1); the head sits 0.6 along it, the arm 0.5 along and turned back down.
        Assert.Equal(0f, head.worldPosition.X, 1e-4f);
        Assert.Equal(1.6f, head.worldPosition.Y, 1e-4f);
        // The arm starts at 1 + 0.5 = 1.5 and points down, so the hand 0.4 along it is at 1.1.
        Assert.Equal(1.1f, hand.worldPosition.Y, 1e-4f);
        // 90 + 180 makes 270, which the world rotation reports as −90.
        Assert.Equal(-90f, skeleton.FindBone("arm")!.worldRotation, 1e-3f);
    }

    [Fact]
    public void Skins_fall_back_to_the_default_skin_and_copying_replaces_equal_entries()
    {
        var data = TestRig.Data();
        var skeleton = new Skeleton2D(data);
        int head = data.FindSlotIndex("Head");
        int gun = data.FindSlotIndex("Gun");
        var defaultHead = skeleton.slots[head].attachment;
        Assert.Same(data.defaultSkin!.GetAttachment(head, "head"), defaultHead);

        // Changing the skin must swap the head already worn, without a reset of the slots. "red"
        // has no pistol, so the gun still comes from the default skin.
        skeleton.SetSkin("red");
        Assert.Equal(Color.Red, ((RegionAttachment)skeleton.slots[head].attachment!).color);
        Assert.Same(data.defaultSkin.GetAttachment(gun, "pistol"), skeleton.GetAttachment(gun, "pistol"));

        // A skin built at run time from a sprite, laid over the worn one.
        var weapon = new Skin("uzi");
        var uzi = RegionAttachment.FromSprite("pistol", TestRig.Square, new Vector2(0.1f, 0f), 15f, new Vector2(2f, 1f));
        // The key must be "pistol", the name the Gun slot asks for in its setup; the skin's own
        // name plays no part in the lookup.
        weapon.SetAttachment(gun, "pistol", uzi);
        weapon.SetAttachment(head, "head", RegionAttachment.FromSprite("head", TestRig.Square));
        weapon.CopySkin(skeleton.skin!);                 // the worn skin's entries win where both have one
        Assert.Same(data.FindSkin("red")!.GetAttachment(head, "head"), weapon.GetAttachment(head, "head"));
        Assert.Same(uzi, weapon.GetAttachment(gun, "pistol"));
        skeleton.SetSkin(weapon);
        // Looks up each slot's setup attachment again, now through the new skin, and so brings the
        // uzi into the Gun slot.
        skeleton.SetSlotsToSetupPose();
        Assert.Same(uzi, skeleton.slots[gun].attachment);
        Assert.Equal(Color.Red, ((RegionAttachment)skeleton.slots[head].attachment!).color);

        skeleton.SetAttachment("Head", null);
        Assert.Null(skeleton.slots[head].attachment);
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("Head", "hat"));
        // Null empties a slot that exists, but an unknown slot is an error even when there is
        // nothing to attach.
        Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("Tail", null));
    }

    /// <summary>
    /// Each row breaks one rule in a file that is otherwise as small as possible, and pairs it with
    /// a piece of the message that must point to the spot.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" } ] }""", "parent \"b\"")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "second bone")]
    [InlineData("""{ "bones": [] }""", "at least one bone")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "far" } ] }""", "bones[0].x")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "S", "bone": "z" } ] }""", "no bone \"z\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "spin": [ {} ] } } } } }""", "unknown timeline")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0 } ] } } } } }""", "time order")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "rotate": [ { "curve": "bouncy" } ] } } } } }""", "unknown curve")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "events": [ { "name": "boom" } ] } } }""", "no event \"boom\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "S", "bone": "a", "color": "pink" } ] }""", "colour")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "skins": { "default": { "Nope": {} } } }""", "no slot \"Nope\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "defaultMix": -1 }""", "defaultMix")]
    public void Malformed_skeleton_files_are_content_errors_naming_the_place(string json, string expected)
    {
        // The sprite lookup here succeeds for any name, so an error can only come from the JSON
        // itself.
        var e = Assert.Throws<ContentException>(() => SkeletonJson.Read(JObject.Parse(json), "bad", "skeletons/bad.json", _ => TestRig.Square));
        Assert.Contains("skeletons/bad.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("../records/GameSettings")]
    [InlineData("/etc/passwd")]
    [InlineData("nothing-here")]
    public void Skeleton_names_outside_the_folder_or_missing_are_refused(string name)
    {
        // A path that climbs out, an absolute path and a plain missing name must all end in the
        // same kind of exception.
        Assert.Throws<ContentException>(() => SkeletonJson.Load(name));
    }
}
