/*
 * Writes a scene as JSON into a temporary content folder, loads it, and checks that bodies,
 * colliders and joints took their values from it. It then queries and steps the scene, to show
 * that the values reached the physics world and not just the properties. The constructor redirects
 * the content root and names two layers, and Dispose undoes both.
 */
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>Physics components authored in a content scene, by their properties' names.</summary>
[Collection(GameCollection.Name)]
public sealed class PhysicsContentTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "physics-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// being replaced.
    /// </summary>
    private readonly string previousRoot = Content.Root;

    public PhysicsContentTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Content.Root = root;
        // The scene and the masks refer to layers by name, so the names must exist before loading.
        Layers.SetName(7, "Ground");
        Layers.SetName(10, "Target");
    }

    public void Dispose()
    {
        // The root is put back before the folder it pointed to is deleted.
        Content.Root = previousRoot;
        Layers.ResetNames();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Bodies_colliders_and_joints_read_their_fields_from_a_scene()
    {
        File.WriteAllText(Path.Combine(root, "scenes/Physics.json"), """
        {
          "objects": [
            { "name": "Floor", "layer": "Ground", "position": [0, -0.5],
              "components": [ { "type": "BoxCollider2D", "fields": { "size": [20, 1], "friction": 0.8 } } ] },
            { "id": "anchor", "name": "Anchor", "position": [0, 5],
              "components": [ { "type": "Rigidbody2D", "fields": { "bodyType": "Static" } } ] },
            { "name": "Bob", "position": [0, 4], "layer": "Target",
              "components": [
                { "type": "Rigidbody2D", "fields": { "mass": 2, "gravityScale": 0.5, "angularDrag": 0, "constraints": "FreezeRotation" } },
                { "type": "CircleCollider2D", "fields": { "radius": 0.25, "isTrigger": true, "offset": [0, 0.1] } },
                { "type": "HingeJoint2D", "fields": { "connectedBody": { "$ref": "anchor", "component": "Rigidbody2D" },
                                                      "anchor": [0, 1], "useLimits": true, "limits": { "min": -10, "max": 10 },
                                                      "breakForce": 500 } } ] },
            { "name": "Rope", "components": [ { "type": "EdgeCollider2D", "fields": { "points": [[-3, 2], [3, 2]] } } ] },
            { "name": "Hill", "position": [8, 0],
              "components": [ { "type": "CompositeCollider2D", "fields": { "geometryType": "Polygons", "paths": [[[0, 0], [2, 0], [1, 1]]] } } ] }
          ]
        }
        """);
        using var run = SceneRunner.Load("Physics");
        var bob = run.Scene.Find("Bob")!;
        var body = bob.GetComponent<Rigidbody2D>()!;
        var circle = bob.GetComponent<CircleCollider2D>()!;
        var hinge = bob.GetComponent<HingeJoint2D>()!;

        Assert.Equal(2f, body.mass);
        Assert.Equal(0.5f, body.gravityScale);
        Assert.True(body.freezeRotation);
        Assert.Equal(0.25f, circle.radius);
        Assert.True(circle.isTrigger);
        Assert.Equal(new Vector2(0f, 0.1f), circle.offset);
        // The reference goes by the id "anchor", not by the object's name "Anchor", and must
        // resolve to that very component.
        Assert.Same(run.Scene.Find("Anchor")!.GetComponent<Rigidbody2D>(), hinge.connectedBody);
        Assert.True(hinge.useLimits);
        Assert.Equal(10f, hinge.limits.max);
        Assert.Equal(500f, hinge.breakForce);
        Assert.Equal(0.8f, run.Scene.Find("Floor")!.GetComponent<BoxCollider2D>()!.friction);

        // At x = 5 the ray passes beside the rope, which ends at x = 3, and reaches the floor.
        Assert.Equal("Floor", Physics2D.Raycast(new Vector2(5f, 10f), -Vector2.UnitY, 20f, Layers.GetMask("Ground")).collider?.name);
        // At x = 1 the rope at y = 2 lies above the floor's top at 0, so it is hit first.
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(1f, 10f), -Vector2.UnitY, 20f, ~Layers.GetMask("Target")).point.Y, 1e-3f);
        // The path is local: with the hill at (8, 0) its triangle has corners (8, 0), (10, 0) and
        // (9, 1), which contain this point.
        Assert.Equal("Hill", Physics2D.OverlapPoint(new Vector2(9f, 0.5f))?.name);
        // The offset of 0.1 puts the circle's centre at y = 4.1. The query finds it although it is
        // a trigger.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0f, 4.1f), Layers.GetMask("Target")));

        run.Step(30);
        // The hinge anchor is 1 above the bob, so after 30 steps under gravity it must still hang
        // 1 unit from (0, 5).
        Assert.Equal(1f, Vector2.Distance(body.position, new Vector2(0f, 5f)), 0.02f);
    }
}
