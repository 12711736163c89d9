/*
 * Animates a figure from one running phase: Update advances it by scaled time, then derives the
 * limb angles from its sine and the body height from its cosine, which keeps the parts in step.
 * Unassigned parts are skipped.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Menu;

/// <summary>A running figure made of cut-out parts: legs and arms swing in opposite pairs and the body bobs, on scaled time.</summary>
public sealed class CutoutRunCycle : Component
{
    public Transform? body;
    public Transform? frontLeg;
    public Transform? backLeg;
    public Transform? frontArm;
    public Transform? backArm;
    public float legSwing = 38f;
    public float armSwing = 45f;
    public float bob = 6f;
    /// <summary>Strides per second.</summary>
    public float speed = 1f;
    public float stridesPerSecond = 2.2f;

    private float phase;
    /// <summary>
    /// NaN marks the resting height as not yet read; the first Update stores it, so the bob never
    /// accumulates.
    /// </summary>
    private float bodyY = float.NaN;

    protected override void Update(float dt)
    {
        phase += Time.deltaTime * speed * stridesPerSecond * MathF.Tau;
        float s = MathF.Sin(phase);
        if (frontLeg is not null) frontLeg.localRotation = s * legSwing;
        if (backLeg is not null) backLeg.localRotation = -s * legSwing;
        if (frontArm is not null) frontArm.localRotation = 60f - s * armSwing;
        if (backArm is not null) backArm.localRotation = 40f + s * armSwing;
        if (body is RectTransform rt)
        {
            if (float.IsNaN(bodyY))
                bodyY = rt.anchoredPosition.Y;
            // The absolute cosine peaks twice per stride, when the legs pass each other at angle
            // 0, and drops to 0 at full swing.
            rt.anchoredPosition = new Microsoft.Xna.Framework.Vector2(rt.anchoredPosition.X, bodyY + MathF.Abs(MathF.Cos(phase)) * bob);
        }
    }
}
