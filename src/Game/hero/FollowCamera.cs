using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Keeps the gameplay camera on the hero, a little ahead of where the hero faces or aims, inside the level's bounds.
/// It follows late in the frame, after the hero has moved, and stops at the hero's death.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>Lower-left and upper-right corners of what the camera may show.</summary>
    public Vector2 boundsMin = new(-1000f, -1000f);
    public Vector2 boundsMax = new(1000f, 1000f);

    /// <summary>How far the camera looks ahead toward a previewed landing, as a share of the way.</summary>
    public float aimLookAhead = 0.35f;

    /// <summary>Where the hero sits relative to the view's centre.</summary>
    public Vector2 offset = new(0f, 1.5f);

    /// <summary>Seconds the camera takes to close most of the distance.</summary>
    public float smoothSeconds = 0.25f;

    private Platform.Rendering.Camera? cam;
    private Transform? target;

    protected override void OnCreate()
    {
        cam = GetComponent<Platform.Rendering.Camera>();
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
    }

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
    }

    protected override void LateUpdate(float dt)
    {
        if (target is null)
            return;
        Vector2 goal = target.position + offset;
        var preview = AimDrawer.instance;
        if (preview && preview!.isAiming)
            goal += (preview.aimPos - target.position) * aimLookAhead;
        goal = Clamp(goal);
        // Real frame time, so the camera settles also while the game slows down.
        float step = Platform.Timing.Time.unscaledDeltaTime;
        float k = smoothSeconds > 0f ? 1f - MathF.Exp(-step * 3f / smoothSeconds) : 1f;
        transform.position += (goal - transform.position) * k;
    }

    /// <summary>Puts the camera on the hero at once.</summary>
    public void SnapToTarget()
    {
        if (target is not null)
            transform.position = Clamp(target.position + offset);
    }

    private Vector2 Clamp(Vector2 goal)
    {
        if (cam is null)
            return goal;
        Vector2 half = cam.halfExtents;
        float xMin = boundsMin.X + half.X, xMax = boundsMax.X - half.X;
        float yMin = boundsMin.Y + half.Y, yMax = boundsMax.Y - half.Y;
        goal.X = xMin <= xMax ? Math.Clamp(goal.X, xMin, xMax) : (boundsMin.X + boundsMax.X) * 0.5f;
        goal.Y = yMin <= yMax ? Math.Clamp(goal.Y, yMin, yMax) : (boundsMin.Y + boundsMax.Y) * 0.5f;
        return goal;
    }

    private void HandleCharacterCreated(CharacterContext context)
    {
        target = context.transform;
        SnapToTarget();
    }

    private void HandleCharacterDeath(CharacterContext context) => target = null;
}
