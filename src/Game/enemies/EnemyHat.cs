/*
 * Holds a worn helmet out of the physics, then detaches it and pushes it off with the shot.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>A helmet that takes one head shot and drops off.</summary>
public class EnemyHat : Component
{
    public SpriteRenderer? hatSP;
    public Rigidbody2D? hatRB;

    protected override void OnCreate()
    {
        if (hatRB is not null)
            hatRB.simulated = false;
    }

    public void Drop(Vector2 position, Vector2 direction, float force)
    {
        // Unparenting comes first, so a helmet without a body still detaches.
        transform.SetParent(null, worldPositionStays: true);
        if (hatRB is null)
            return;
        // Undoes OnCreate's switch-off before the impulse is applied.
        hatRB.simulated = true;
        hatRB.AddForceAtPosition(direction * force, position, ForceMode2D.Impulse);
    }
}
