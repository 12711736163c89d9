using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Queries and settings of the current physics world (<see cref="PhysicsWorld.Current"/>), for game code.
/// Without a world every query finds nothing. Queries see the colliders as the last physics step left them;
/// call <see cref="SyncTransforms"/> first when code has just moved objects. Layer masks select colliders by
/// their object's layer. Rays ignore colliders that contain their origin. Nothing here allocates once warm.
/// </summary>
public static class Physics2D
{
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    public const int AllLayers = PhysicsWorld.AllLayers;
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Whether queries report trigger colliders; true by default.</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.queriesHitTriggers;
        set => PhysicsWorld.queriesHitTriggers = value;
    }

    /// <summary>Gravity of the current world, world units per second squared.</summary>
    public static Vector2 gravity
    {
        get => PhysicsWorld.Current?.gravity ?? new Vector2(0f, -9.81f);
        set
        {
            if (PhysicsWorld.Current is { } world)
                world.gravity = value;
        }
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.Raycast(origin, direction, distance, layerMask) ?? default;

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.RaycastNonAlloc(origin, direction, results, distance, layerMask) ?? 0;

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.Linecast(start, end, layerMask) ?? default;

    public static int LinecastNonAlloc(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.LinecastNonAlloc(start, end, results, layerMask) ?? 0;

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapPoint(point, layerMask);

    public static int OverlapPointNonAlloc(Vector2 point, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapPointNonAlloc(point, results, layerMask) ?? 0;

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapBox(point, size, angleDegrees, layerMask);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angleDegrees, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapBoxNonAlloc(point, size, angleDegrees, results, layerMask) ?? 0;

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angleDegrees, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapBoxAll(point, size, angleDegrees, results, layerMask) ?? 0;

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapCircle(point, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapCircleNonAlloc(point, radius, results, layerMask) ?? 0;

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapCircleAll(point, radius, results, layerMask) ?? 0;

    public static Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapArea(pointA, pointB, layerMask);

    public static int OverlapAreaNonAlloc(Vector2 pointA, Vector2 pointB, Span<Collider2D?> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapAreaNonAlloc(pointA, pointB, results, layerMask) ?? 0;

    public static int OverlapAreaAll(Vector2 pointA, Vector2 pointB, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Current?.OverlapAreaAll(pointA, pointB, results, layerMask) ?? 0;

    /// <summary>Makes two layers ignore each other (or meet again) in the current scene; undone when a scene loads.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsWorld.Current?.GetIgnoreLayerCollision(layer1, layer2) ?? !PhysicsWorld.GetDefaultLayerCollision(layer1, layer2);

    public static int GetLayerCollisionMask(int layer) => PhysicsWorld.Current?.GetLayerCollisionMask(layer) ?? -1;

    /// <summary>Brings the world up to date with transforms that code moved since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();
}
