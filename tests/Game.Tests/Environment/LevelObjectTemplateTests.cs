/*
 * Loads each breakable template by name, lets it stand for half a second, sets off an explosion on
 * it and checks that it reports itself broken and that nothing of it is still visible two seconds
 * later. GetComponentsInChildrenActive does the last count.
 */
using Fenwid.Environment;
using Fenwid.Game.Tests.Hero;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>The level-object templates load, stand, and break the way their kind breaks.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelObjectTemplateTests
{
    [Theory]
    [InlineData("BreakableBox")]
    [InlineData("BreakableDoor")]
    [InlineData("BreakablePlatform")]
    [InlineData("GlassPane")]
    [InlineData("GlassFloor")]
    [InlineData("Capsule")]
    [InlineData("GasCapsule")]
    public void Each_template_breaks_under_an_explosion_and_its_pieces_are_gone_soon_after(string name)
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -1f, 0f);
        var o = GameContent.LoadTemplate("templates/" + name).Instantiate(position: new Vector2(0f, 0.6f), rotation: 0f);
        world.Run.Step(30);
        Assert.True(o.activeSelf);

        // Called straight on the interface, so no capsule or blast box is needed and neither layer
        // nor distance matters.
        o.GetComponent<IExplosive>()!.OnExplosion(null, ExplosionType.Capsule, new Vector2(-1f, 0.6f), Vector2.UnitX, 5f, 50);
        world.Run.Step(1);
        // Each kind keeps its broken state in a different member. The last arm serves both capsule
        // templates, which are found through their common Capsule type.
        bool broken = name switch
        {
            "BreakableBox" => o.GetComponent<DestructableBox>()!.isDestroyed,
            "BreakableDoor" => o.GetComponent<DestructableDoor>()!.IsBroken,
            "BreakablePlatform" => o.GetComponent<DestructablePlatform>()!.isExplode,
            "GlassPane" or "GlassFloor" => o.GetComponent<Glass>()!.IsBroken,
            _ => o.GetComponent<Capsule>()!.IsExploded,
        };
        Assert.True(broken);
        world.Run.StepSeconds(2f);
        // Whatever is left drawn of it has faded or been hidden.
        Assert.True(!o.activeInHierarchy || o.GetComponentsInChildrenActive() == 0, "pieces still shown");
    }
}

internal static class SceneObjectTestExtensions
{
    /// <summary>
    /// Counts what can still be seen: a renderer that is disabled, under an inactive parent or
    /// faded to 0.01 or less is left out, though it still exists.
    /// </summary>
    public static int GetComponentsInChildrenActive(this Fenwid.Platform.Scenes.SceneObject o)
    {
        var found = new List<Fenwid.Platform.Rendering.SpriteRenderer>();
        o.GetComponentsInChildren(found);
        return found.Count(r => r.enabled && r.gameObject.activeInHierarchy && r.alpha > 0.01f);
    }
}
