/*
 * Checks that the scene's bookkeeping holds up under bulk creation and destruction. One test
 * compares update order and root order after half of 3000 objects are removed; the other watches
 * the size of the internal object list while short-lived objects come and go. Updates are observed
 * through a static list of numbers that Numbered fills.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class ManyObjectsTests
{
    private static readonly List<int> order = new();

    private class Numbered : Component
    {
        public int number;
        protected override void Update(float dt) => order.Add(number);
    }

    [ExecutionOrder(-5)]
    private sealed class EarlyNumbered : Numbered { }

    [Fact]
    public void Objects_made_and_destroyed_in_bulk_keep_hook_order_and_scene_order()
    {
        using var run = SceneRunner.Create();
        var made = new List<SceneObject>();
        for (int i = 0; i < 3000; i++)
        {
            var o = new SceneObject("o" + i);
            // Multiples of 3 get order -5 and the rest the default order, so the two groups are
            // interleaved by creation but must update one after the other.
            Numbered c = i % 3 == 0 ? o.AddComponent<EarlyNumbered>() : o.AddComponent<Numbered>();
            c.number = i;
            made.Add(o);
        }
        run.Step();
        for (int i = 0; i < made.Count; i++)
            if (i % 2 == 1)
                Component.Destroy(made[i]);
        // Made in the same frame as the destruction: joins at the end of its order.
        var late = new SceneObject("late").AddComponent<EarlyNumbered>();
        late.number = 5000;
        // This frame carries out the destructions and takes in the late object. The list is
        // cleared afterwards, so only the next, settled frame is compared.
        run.Step();
        order.Clear();
        run.Step();

        var survivors = Enumerable.Range(0, 3000).Where(i => i % 2 == 0).ToList();
        // Early survivors come first (0, 6, 12 and so on), then 5000 as the newest of that order,
        // then the others (2, 4, 8 and so on).
        var expected = survivors.Where(i => i % 3 == 0).Append(5000).Concat(survivors.Where(i => i % 3 != 0)).ToList();
        Assert.Equal(expected, order);
        Assert.Equal(survivors.Select(i => "o" + i).Append("late"), run.Scene.RootObjects.Select(o => o.name));
        // 1500 even-numbered survivors plus the late object.
        Assert.Equal(1501, run.Scene.Objects.Count);
        Assert.Same(made[2], run.Scene.Find("o2"));
        Assert.Null(run.Scene.Find("o3"));
    }

    [Fact]
    public void Spawning_and_destroying_for_many_frames_without_reading_the_scene_keeps_its_lists_small()
    {
        using var run = SceneRunner.Create();
        var keep = new SceneObject("kept");
        for (int frame = 0; frame < 200; frame++)
        {
            // 200 frames of 50 make 10,000 objects. The scene's lists are not read inside the
            // loop, so freed slots must be reclaimed without a reader triggering it.
            for (int i = 0; i < 50; i++)
                Component.Destroy(new SceneObject("shot"));
            run.Step();
        }
        Assert.True(run.Scene.objectSlotCount < 200, $"{run.Scene.objectSlotCount} slots for 1 live object");
        Assert.Equal(1, run.Scene.rootCount);
        Assert.Same(keep, Assert.Single(run.Scene.RootObjects));
    }
}
