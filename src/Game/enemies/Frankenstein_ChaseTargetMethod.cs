using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The Frankenstein's attack, a cycle: a wind-up in place turning to the target, then a charge straight ahead with the
/// head hitter live until a wall, a ledge or the end of the chase; a solid wall stuns it, and after the stun or the
/// ledge a new wind-up begins.
/// </summary>
public class Frankenstein_ChaseTargetMethod : ChaseMethod
{
    public float stunTime;
    public bool stunAnim;
    public float beforeChargeTime;
    public bool beforeChargeAnim;
    public bool chargeAnim;
    public bool canInterupt;
    public Frankenstein_AnimController? frankensteinAnim;
    public FrankensteinData data;
    public Frankenstein_StateController? frankensteinState;
    public Frankenstein_AudioController? frankensteinAudio;

    public Frankenstein_ChaseTargetMethod(EnemyController enemy, FrankensteinData data) : base(enemy)
    {
        this.data = data;
        frankensteinAnim = enemy.animController as Frankenstein_AnimController;
        frankensteinState = enemy.stateController as Frankenstein_StateController;
        frankensteinAudio = enemy.audioController as Frankenstein_AudioController;
    }

    public override void Init()
    {
        base.Init();
        stunTime = 0f;
        beforeChargeTime = data.ChargeTime;
        stunAnim = false;
        beforeChargeAnim = false;
        chargeAnim = false;
        canInterupt = true;
    }

    public override void Chase()
    {
        if (HandleStun() && HandleBeforeCharge())
            HandleCharge();
    }

    /// <summary>True when not stunned.</summary>
    public bool HandleStun()
    {
        if (stunTime <= 0f)
        {
            stunAnim = false;
            return true;
        }
        if (!stunAnim)
        {
            stunAnim = true;
            canInterupt = false;
            frankensteinState?.SetHeadHitter(false);
            frankensteinAnim?.StunAnim();
            frankensteinAudio?.PlayStunSound();
        }
        stunTime -= Time.deltaTime;
        return false;
    }

    /// <summary>True when the wind-up is over.</summary>
    public bool HandleBeforeCharge()
    {
        if (beforeChargeTime <= 0f)
        {
            beforeChargeAnim = false;
            return true;
        }
        if (!beforeChargeAnim)
        {
            beforeChargeAnim = true;
            chargeAnim = false;
            canInterupt = true;
            frankensteinState?.SetHeadHitter(false);
            frankensteinAnim?.InitChargeAnim();
            frankensteinAudio?.PlayBeforeChargeSound();
        }
        RotateTowardTarget();
        beforeChargeTime -= Time.deltaTime;
        return false;
    }

    /// <summary>Straight on the way it faces, at a fresh draw of the charge speed each frame; it does not turn.</summary>
    public void HandleCharge()
    {
        if (!chargeAnim)
        {
            // The detector only hears a wall it enters: a charge that would start inside the wall it stopped at
            // (after a stun facing the same way) is stunned again instead of pushing through.
            if (frankensteinState?.wallDetector is { } detector && detector.TouchesSolidWall())
            {
                OnWall();
                return;
            }
            chargeAnim = true;
            canInterupt = false;
            frankensteinState?.SetHeadHitter(true);
            frankensteinAnim?.ChargeAnim();
            frankensteinAudio?.PlayChargeSound();
        }
        var t = enemyController.enemyTransform;
        float s = t.localScale.X > 0f ? 1f : -1f;
        float step = s * data.ChargeSpeed * Time.deltaTime;
        float angle = MathHelper.ToRadians(t.rotation);
        t.position += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * step;
    }

    /// <summary>At a ledge: it stops, faces the target, and the next frame begins a new wind-up.</summary>
    public void OnEdge()
    {
        RotateTowardTarget();
        beforeChargeAnim = false;
        beforeChargeTime = data.ChargeTime;
    }

    /// <summary>Into a solid wall: the next frame begins the stun, after which a new wind-up follows.</summary>
    public void OnWall()
    {
        stunAnim = false;
        stunTime = data.StunDuration;
        beforeChargeAnim = false;
        beforeChargeTime = data.ChargeTime;
    }
}
