/*
 * The host's EnterIgnition leads here, because its ordinary ChangeState refuses an enemy that is
 * no longer alive. Enter marks the enemy dead and burnt, starts the run and the flames, and sets
 * the countdown. Update moves the enemy and the flames until that countdown falls below zero, then
 * shuts the host down.
 */
using Fenwid.Environment;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Enemies;

/// <summary>
/// Burning: final. The enemy runs between the ends of its platform in flames until the fire and the smoke are over,
/// then stops for good where it stands.
/// </summary>
public class Enemy_IgnitionState : EnemyState, IEnivonmentListener
{
    public Transform fireEffectTransform;
    public IFireEffect? fireEffect;
    public float ignitionTime;
    public Enemy_IdealBehavior idealBehavior = null!;

    /// <summary>Seconds of smoke after the flames, added to the burn.</summary>
    public const float SmokeSeconds = 1f;

    private SceneObject? fireObject;

    public Enemy_IgnitionState(EnemyController context, float runSpeed) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Ignition, this);
        fireEffectTransform = context.self.bottomTransform ?? context.enemyTransform;
        // A virtual call from the constructor: an override runs before the body of its own class's
        // constructor, so it must not rely on fields set there.
        InitIgnitionBehavior(runSpeed);
    }

    public virtual void InitIgnitionBehavior(float runSpeed)
        => idealBehavior = new TwoPointRun(context, context.enemyData.edgeOffset, runSpeed);

    public override void Enter()
    {
        // With isAlive false, ChangeState returns early, which is what keeps this state final.
        context.self.isAlive = false;
        context.MarkBurnt();
        context.DisableOnDeathObjects();
        idealBehavior.Continue();
        context.animController.IgniteAnim();
        context.audioController.PlayIgnitionSound();
        AddFireEffect();
        // A FireTime of 3 gives 3 + 1 + 0.5 = 4.5 seconds.
        ignitionTime = context.enemyData.FireTime + SmokeSeconds + 0.5f;
    }

    private void AddFireEffect()
    {
        var template = context.enemyData.fireEffect;
        if (template is null)
            return;
        fireObject = template.Instantiate(position: fireEffectTransform.position, rotation: 0f);
        var scale = context.enemyData.fireEffectScale;
        fireObject.transform.localScale = new Microsoft.Xna.Framework.Vector2(scale.X, scale.Y);
        fireEffect = fireObject.GetComponent<IFireEffect>();
        fireEffect?.Initialize(context.gameObject, context.enemyData.FireTime, scale);
    }

    public override void Update()
    {
        idealBehavior.OnUpdate();
        // The flames are created without a parent, so their position is copied from the enemy
        // every frame.
        if (fireObject is not null && fireObject)
            fireObject.transform.position = fireEffectTransform.position;
        if (ignitionTime >= 0f)
        {
            ignitionTime -= Time.deltaTime;
            return;
        }
        context.audioController.StopAudioSource();
        context.animController.SetAnimatorState(false);
        // The host forwards Update to this state; left enabled, it would keep running the
        // behaviour and repeat this ending.
        context.stateController.enabled = false;
    }

    public virtual void OnEnvironmentChanged()
    {
        idealBehavior.Init();
        context.isEnvironmentChanged = false;
    }
}
