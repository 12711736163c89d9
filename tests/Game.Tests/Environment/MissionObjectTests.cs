/*
 * Loads whole scenes through SceneRunner, steps them by hand and checks what breaks. The first
 * test shoots one capsule directly and follows the chain to its neighbours; the second stands the
 * hero in a mission and fires his own gun's bullet logic. Both find objects by scene name through
 * Named and end by asserting that the run gathered no faults.
 */
using Fenwid.Core;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Breakables in the scenes that carry them, reached the way play reaches them.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionObjectTests
{
    private static T Named<T>(string name) where T : class
    {
        // Inactive objects are searched too, because Capsule 1 is looked up again after its blast
        // has deactivated it. A missing name throws from First.
        var all = new List<T>();
        Component.FindObjectsByType(all, includeInactive: true);
        return all.First(c => ((Component)(object)c).gameObject.name == name);
    }

    [Fact]
    public void In_the_demonstration_one_shot_at_a_capsule_sets_off_the_chain_and_breaks_the_box_slab_and_pane_beside_it_only()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("ObjectsDemo");
        run.Step(60);
        int notes = 0;
        Action note = () => notes++;
        // The event is static and outlives the run, so the finally block must unhook the handler
        // or it would stay subscribed during later tests.
        IExplosive._OnExplosion += note;
        try
        {
            Named<Capsule>("Capsule 1").OnShoot(null, new Vector2(18f, 0.5f), Vector2.UnitX, 6f, 1);
            run.Step(2);
        }
        finally { IExplosive._OnExplosion -= note; }

        foreach (var name in new[] { "Capsule 1", "Capsule 2", "Capsule 3", "Gas Capsule" })
            Assert.True(Named<Capsule>(name).IsExploded, name);
        // One notice for each of the four capsules; a capsule going off twice would raise the
        // count.
        Assert.Equal(4, notes);
        Assert.True(Named<DestructableBox>("Chain Box").isDestroyed);
        Assert.True(Named<DestructablePlatform>("Chain Slab").isExplode);
        Assert.True(Named<Glass>("Chain Pane").IsBroken);
        Assert.False(Named<Glass>("Glass Pane").IsBroken);
        Assert.False(Named<DestructableBox>("Box on Slab").isDestroyed);
        Assert.False(Named<DestructableDoor>("Breakable Door").IsBroken);

        run.StepSeconds(2f);
        Assert.False(Named<Capsule>("Capsule 1").gameObject.activeSelf);   // the blast's end hid it
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void In_mission_one_the_hero_on_the_crate_stack_breaks_a_box_with_three_shots_of_his_gun()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(5);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        hero.transform.position = new Vector2(11.5f, 3.3f);
        run.Step(90);
        var target = hero.context.target;
        run.StepUntil(() => !target.isInvincible, maxFrames: 400);

        var box = Named<DestructableBox>("Breakable Box 1");
        var gun = hero.GetComponent<Char_GunController>()!.rightPlace;
        for (int shot = 1; shot <= 3; shot++)
        {
            // The muzzle is read afresh for each shot, so the aim holds even if the gun has moved
            // in the ten frames between.
            Vector2 origin = gun.shootRayOriginTransform.position;
            gun.FireBulletLogic(Vector2.Normalize((Vector2)box.transform.position - origin));
            Assert.Equal(shot, box.hitCount);
            run.Step(10);
        }
        Assert.True(box.isDestroyed);
        Assert.Empty(run.Faults);
    }
}
