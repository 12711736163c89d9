/*
 * Checks the version stamps that tell whether a transform's local or world state has changed, and
 * that cloning keeps the transform's kind. The theory applies one named change to a parent and
 * compares stamps taken before and after along a chain of three transforms and on an unrelated
 * one. The other tests cover the opposite case, where reads and equal values must leave stamps
 * alone, and the copying of rectangle values.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class TransformVersionTests
{
    /// <summary>
    /// Each name must have a case in Apply; a name without one changes nothing and the theory would
    /// fail on the first stamp comparison.
    /// </summary>
    public static TheoryData<string> Changes => new() { "position", "localPosition", "rotation", "localScale", "parent", "rect" };

    private static void Apply(string change, Transform t, Transform other)
    {
        // Values differ from the transform's current ones, because setting an equal value may
        // leave the stamps untouched. The "rect" case needs a RectTransform, or the cast throws.
        switch (change)
        {
            case "position": t.position = new Vector2(3f, 4f); break;
            case "localPosition": t.localPosition = new Vector2(1f, 0f); break;
            case "rotation": t.rotation = 30f; break;
            case "localScale": t.localScale = new Vector2(-1f, 1f); break;
            case "parent": t.SetParent(other, worldPositionStays: false); break;
            case "rect": ((RectTransform)t).sizeDelta = new Vector2(7f, 8f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_moves_both_own_stamps_and_every_descendant_world_stamp_but_not_theirs_locally(string change)
    {
        using var run = SceneRunner.Create();
        // A rect transform supports all six changes, so one target serves the whole theory.
        var target = new SceneObject("target", TransformKind.Rect).transform;
        var child = new SceneObject("child").transform;
        child.SetParent(target);
        var grandchild = new SceneObject("grandchild").transform;
        grandchild.SetParent(child);
        var other = new SceneObject("other").transform;
        // Reading the deepest world position before the stamps are taken keeps any effect of a
        // first read from being mistaken for the effect of the change.
        _ = grandchild.position;
        int local = target.localVersion, world = target.worldVersion;
        int childLocal = child.localVersion, childWorld = child.worldVersion, deepWorld = grandchild.worldVersion;
        int otherWorld = other.worldVersion;

        Apply(change, target, other);

        // Stamps are compared for inequality only; how far a change moves them is not part of the
        // rule.
        Assert.NotEqual(local, target.localVersion);
        Assert.NotEqual(world, target.worldVersion);
        // The child's placement relative to its parent is unchanged, so its local stamp stays
        // while its world stamp moves.
        Assert.Equal(childLocal, child.localVersion);
        Assert.NotEqual(childWorld, child.worldVersion);
        Assert.NotEqual(deepWorld, grandchild.worldVersion);
        // Holds for "parent" as well: gaining a child does not alter the new parent's own world
        // stamp.
        Assert.Equal(otherWorld, other.worldVersion);
    }

    [Fact]
    public void Reading_and_setting_the_same_rect_values_leave_the_stamps_alone()
    {
        using var run = SceneRunner.Create();
        var o = new SceneObject("panel", TransformKind.Rect);
        var rect = Assert.IsType<RectTransform>(o.transform);
        // Parenting comes before the stamps are read, since a change of parent moves them.
        rect.SetParent(new SceneObject("canvas").transform);
        int local = rect.localVersion, world = rect.worldVersion;
        _ = rect.position;
        _ = rect.World;
        _ = rect.rotation;
        // Goes through the setter with the value already held, which must not count as a change.
        rect.pivot = rect.pivot;
        rect.anchorMin = rect.anchorMin;
        Assert.Equal(local, rect.localVersion);
        Assert.Equal(world, rect.worldVersion);
        Assert.Equal(TransformKind.Plain, new SceneObject("plain").transform.kind);
    }

    [Fact]
    public void A_clone_keeps_the_kind_of_transform_and_its_rectangle()
    {
        using var run = SceneRunner.Create();
        var o = new SceneObject("panel", TransformKind.Rect);
        var rect = (RectTransform)o.transform;
        // The four properties get different values, so one copied into another's place would show
        // up below.
        rect.anchorMin = new Vector2(0f, 0.25f);
        rect.anchorMax = new Vector2(1f, 0.75f);
        rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = new Vector2(-20f, 40f);
        new SceneObject("label", TransformKind.Rect).transform.SetParent(rect);

        // Instantiate copies the children too, and the child must also keep its rect transform
        // rather than fall back to the plain default.
        var copy = Component.Instantiate(o);
        var copyRect = Assert.IsType<RectTransform>(copy.transform);
        Assert.Equal(rect.anchorMin, copyRect.anchorMin);
        Assert.Equal(rect.anchorMax, copyRect.anchorMax);
        Assert.Equal(rect.pivot, copyRect.pivot);
        Assert.Equal(rect.sizeDelta, copyRect.sizeDelta);
        Assert.IsType<RectTransform>(copy.transform.GetChild(0));
    }
}
