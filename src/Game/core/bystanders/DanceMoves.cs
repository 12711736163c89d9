using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Bystanders;

/// <summary>
/// A bystander's stand-in animator: idle it sways gently; the trigger "Dance" starts a dance of bobbing,
/// swinging arms and stepping legs on game time. Switched off (as a ragdoll switches it) it leaves the limbs alone.
/// </summary>
public sealed class DanceMoves : Component, IAnimatorTriggers
{
    public Transform? body;
    public Transform? head;
    public Transform? frontArm;
    public Transform? backArm;
    public Transform? frontLeg;
    public Transform? backLeg;

    /// <summary>Dance beats per second.</summary>
    public float tempo = 2.2f;

    /// <summary>Shifts this dancer's beat, so a crowd does not move as one.</summary>
    public float phase;

    private bool dancing;
    private float time;
    private bool kept;
    private float bodyRest, headRest, frontArmRest, backArmRest, frontLegRest, backLegRest;
    private Microsoft.Xna.Framework.Vector2 bodyPosition;

    public bool isDancing => dancing;

    public void SetTrigger(string trigger)
    {
        if (trigger == "Dance")
            dancing = true;
        else if (trigger == "Idle")
            dancing = false;
    }

    protected override void Update(float dt)
    {
        if (!kept)
            Keep();
        time += dt;
        float beat = (time * tempo + phase) * MathF.PI * 2f;
        if (!dancing)
        {
            Turn(body, bodyRest + 1.5f * MathF.Sin(beat * 0.25f));
            Turn(head, headRest + 2.5f * MathF.Sin(beat * 0.25f + 1f));
            return;
        }
        float bounce = MathF.Abs(MathF.Sin(beat * 0.5f));
        if (body is not null)
            body.localPosition = bodyPosition + new Microsoft.Xna.Framework.Vector2(0f, 0.09f * bounce);
        Turn(body, bodyRest + 8f * MathF.Sin(beat * 0.5f));
        Turn(head, headRest - 12f * MathF.Sin(beat * 0.5f + 0.6f));
        Turn(frontArm, frontArmRest + 70f + 50f * MathF.Sin(beat));
        Turn(backArm, backArmRest - 70f - 50f * MathF.Sin(beat + 0.8f));
        Turn(frontLeg, frontLegRest + 22f * MathF.Sin(beat * 0.5f));
        Turn(backLeg, backLegRest - 22f * MathF.Sin(beat * 0.5f));
    }

    private void Keep()
    {
        kept = true;
        bodyRest = body?.localRotation ?? 0f;
        headRest = head?.localRotation ?? 0f;
        frontArmRest = frontArm?.localRotation ?? 0f;
        backArmRest = backArm?.localRotation ?? 0f;
        frontLegRest = frontLeg?.localRotation ?? 0f;
        backLegRest = backLeg?.localRotation ?? 0f;
        bodyPosition = body?.localPosition ?? default;
    }

    private static void Turn(Transform? t, float degrees)
    {
        if (t is not null)
            t.localRotation = degrees;
    }
}
