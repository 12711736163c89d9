/*
 * Builds single-object physics pieces for the tests, setting layer and position before adding
 * components. The static builders add only a collider and return it; the dynamic ones add a body
 * first, then its collider, and return the body.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes in tests.</summary>
internal static class Make
{
    public static BoxCollider2D StaticBox(Vector2 center, Vector2 size, int layer = 0, string name = "box")
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static Rigidbody2D DynamicBox(Vector2 center, Vector2 size, int layer = 0, string name = "body")
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    /// <summary>
    /// The default names are part of what tests check: ContactLog writes them into its lines, so
    /// renaming "ball" or "floor" breaks assertions such as "enter:ball".
    /// </summary>
    public static Rigidbody2D DynamicCircle(Vector2 center, float radius, int layer = 0, string name = "ball")
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    /// <summary>A wide floor whose top face is at y = 0.</summary>
    public static BoxCollider2D Floor(float width = 40f, int layer = 0) => StaticBox(new Vector2(0f, -0.5f), new Vector2(width, 1f), layer, "floor");
}
