using Fenwid.Core.Physics;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>An enemy's bodies: the ragdoll that falls at death and, for some kinds, a standing body.</summary>
public class EnemyPhysicsController : Component
{
    /// <summary>The ragdoll's main body, pushed at death.</summary>
    public Rigidbody2D? bodyRB;
    public RagdollController2D? ragdollController;

    /// <summary>Written by the obstacle and edge finders of the walkers that turn by them.</summary>
    public bool obstacle;
    public bool edge;

    /// <summary>
    /// The body that carries the hit boxes and the sight while the enemy stands (moved with its transform). It is kept
    /// awake while the enemy runs, so the sight meets a target that stands still; off camera it may sleep.
    /// </summary>
    public Rigidbody2D? standingBody;

    public Rigidbody2D? BodyRB => bodyRB;

    public bool shouldChangeDirection => obstacle || edge;

    protected override void OnStart() => StartHook();

    protected virtual void StartHook() => SetRagdollState(false);

    public virtual void SetRagdollState(bool state)
    {
        if (ragdollController)
            ragdollController!.SetRagdollState(state);
    }

    /// <summary>
    /// The hand-over: the ragdoll's bodies, posed by the animation until now, come alive where they are, their hinges
    /// seated at that pose, and the main body takes the push.
    /// </summary>
    public virtual void OnDeath(Vector2 forcePos, Vector2 forceDir, float force, float torque)
    {
        SetRagdollState(true);
        if (ragdollController)
            ragdollController!.SeatJointsAtPose(transform.lossyScale.X < 0f);
        AddForceAtPosition(forceDir, force, forcePos);
        AddTorque(torque);
    }

    public virtual void SetBasePhysicsState(bool state)
    {
        if (standingBody is null)
            return;
        standingBody.sleepMode = state ? RigidbodySleepMode2D.NeverSleep : RigidbodySleepMode2D.StartAwake;
        if (state)
            standingBody.WakeUp();
    }

    /// <summary>An impulse at <paramref name="pos"/>; the zero vector stands for the main body's own position.</summary>
    public void AddForceAtPosition(Vector2 dir, float force, Vector2 pos)
    {
        if (bodyRB is null)
            return;
        if (pos.LengthSquared() < 1e-10f)
            pos = bodyRB.position;
        bodyRB.AddForceAtPosition(dir * force, pos, ForceMode2D.Impulse);
    }

    public void AddForce(Vector2 dir, float force) => bodyRB?.AddForce(dir * force, ForceMode2D.Impulse);

    public void AddTorque(float torque) => bodyRB?.AddTorque(torque, ForceMode2D.Impulse);
}
