using Fenwid.Core.Utilities;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>
/// A parallax layer: while its renderer is visible, it follows the main camera by distance × 0.0005 of the
/// camera's motion along its axis, after every other component's late update. The first step after becoming
/// visible measures the camera's motion from that moment. Does nothing off screen.
/// </summary>
public sealed class ParallelEffect : Component
{
    public const float DistanceFactor = 0.0005f;

    public ParallexAxis axis;

    /// <summary>Strength: 1000 follows the camera half way.</summary>
    public float distance;

    [NonSerializedField] public bool isVisible;
    [NonSerializedField] public Transform? cameraTransform;
    [NonSerializedField] public Vector2 camLastPos;

    private Renderer? ownRenderer;
    private Action<Renderer>? handleVisible;
    private Action<Renderer>? handleInvisible;

    protected override void OnCreate()
    {
        isVisible = false;
        cameraTransform = Camera.main?.transform;
        PostCallbackExtension.OnPostLateFrameUpdate += HandlePostLateFrameUpdate;
        ownRenderer = GetComponent<Renderer>();
        if (ownRenderer != null)
        {
            handleVisible = HandleBecameVisible;
            handleInvisible = HandleBecameInvisible;
            ownRenderer.BecameVisible += handleVisible;
            ownRenderer.BecameInvisible += handleInvisible;
        }
    }

    protected override void OnDestroy()
    {
        PostCallbackExtension.OnPostLateFrameUpdate -= HandlePostLateFrameUpdate;
        if (ownRenderer != null)
        {
            ownRenderer.BecameVisible -= handleVisible;
            ownRenderer.BecameInvisible -= handleInvisible;
        }
    }

    /// <summary>The renderer came into a camera's view.</summary>
    public void OnBecameVisible()
    {
        cameraTransform ??= Camera.main?.transform;
        isVisible = true;
        if (cameraTransform is not null)
            camLastPos = cameraTransform.position;
    }

    public void OnBecameInvisible() => isVisible = false;

    private void HandleBecameVisible(Renderer renderer) => OnBecameVisible();

    private void HandleBecameInvisible(Renderer renderer) => OnBecameInvisible();

    private void HandlePostLateFrameUpdate()
    {
        if (!isVisible || cameraTransform is null || !isActiveAndEnabled)
            return;
        Vector2 cameraPosition = cameraTransform.position;
        Vector2 delta = cameraPosition - camLastPos;
        camLastPos = cameraPosition;
        float k = distance * DistanceFactor;
        Vector2 move = axis switch
        {
            ParallexAxis.X => new Vector2(delta.X * k, 0f),
            ParallexAxis.Y => new Vector2(0f, delta.Y * k),
            _ => delta * k,
        };
        transform.position += move;
    }
}
